using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>A resource's icon and count.</summary>
public sealed class ResourceWidgetView : Component
{
    internal Text? label;
    internal Image? icon;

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
        if (label != null)
        {
            label.Value = Format(count);
        }
    }

    // Balances are whole numbers in practice; a fractional one is rounded down rather than shown with decimals.
    internal static string Format(double count) =>
        double.IsFinite(count) ? Math.Floor(count).ToString("0", CultureInfo.InvariantCulture) : "0";
}
