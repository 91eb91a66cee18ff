using Engine.Rendering;
using Engine.UI;
using QuorvexCommon.Shop.Ui;

namespace Backtrack.UI.Shop;

/// <summary>A look's icon is its colour: the swatch shows what the runner will wear.</summary>
public sealed class LookIcons : IShopIconSource
{
    public void Apply(Image icon, string iconName) => icon.Color = Color.TryParseHex(iconName, out var color) ? color : Color.White;
}
