using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// A resource's icon and count. An empty resource hides the widget (through its group): nothing in the game
/// credits the wallet, and a counter stuck at 0 beside the coins the player did earn would contradict them.
/// </summary>
public sealed class ResourceWidgetView : Component
{
    internal Text? label;
    internal Image? icon;
    internal CanvasGroup? group;

    public Text? Label => label;

    public Image? Icon => icon;

    public void Draw(ResourceWidgetData data)
    {
        if (icon != null)
        {
            icon.Sprite = data.Icon;
        }

        UpdateView(data.Count);
    }

    public void UpdateView(double count)
    {
        var text = Format(count);
        if (label != null)
        {
            label.Value = text;
        }

        if (group != null)
        {
            group.Alpha = IsEmpty(count) ? 0f : 1f;
        }
    }

    /// <summary>Whether the widget has nothing to show: the count it would print is 0.</summary>
    public bool IsShowing => group == null || group.Alpha > 0f;

    internal static bool IsEmpty(double count) => !double.IsFinite(count) || Math.Floor(count) == 0d;

    // Balances are whole numbers in practice; a fractional one is rounded down rather than shown with decimals.
    internal static string Format(double count) =>
        double.IsFinite(count) ? Math.Floor(count).ToString("0", CultureInfo.InvariantCulture) : "0";
}
