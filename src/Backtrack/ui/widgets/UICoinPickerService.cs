/*
 * Starts a flight on the injected picker and reports its end through a handler that removes itself
 * after one call.
 */
using System.Numerics;

namespace Backtrack.UI.Widgets;

/// <summary>Runs one coin flight with given settings and says when its last coin has landed.</summary>
public sealed class UICoinPickerService
{
    private readonly UICoinPicker picker;

    public UICoinPickerService(UICoinPicker picker)
    {
        this.picker = picker;
    }

    public void PickCoins(UIPointCoinPickerSettings pickSettings, Action doneCallback)
    {
        void Done()
        {
            picker.OnCoinPickEnd -= Done;
            doneCallback();
        }

        // Subscribed before the flight starts, so an end raised during PickCoins itself is still
        // heard.
        picker.OnCoinPickEnd += Done;
        // A negative count becomes an empty flight.
        var positions = new Vector3[Math.Max(0, pickSettings.Count)];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = pickSettings.GetPosition();
        }

        picker.PickCoins(positions, pickSettings.TargetRect, pickSettings.Delay);
    }
}
