using Engine.Rendering;
using Engine.UI;
using QuorvexCommon.Shop.Ui;

namespace Backtrack.UI.Shop;

/// <summary>Icons for the demo: no item art exists yet, so each icon name gets its own steady colour.</summary>
public sealed class ShopDemoIcons : IShopIconSource
{
    public void Apply(Image icon, string iconName)
    {
        // FNV-1a: the same name gives the same colour on every run and machine.
        var hash = 2166136261u;
        foreach (var c in iconName)
        {
            hash = (hash ^ c) * 16777619u;
        }

        icon.Color = FromHue((hash % 360u) / 360f);
    }

    private static Color FromHue(float h)
    {
        var r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);

        // Pastel: mixed a third of the way to white.
        return new Color(0.35f + (0.65f * r), 0.35f + (0.65f * g), 0.35f + (0.65f * b));
    }
}
