using Engine.UI;

namespace QuorvexCommon.Shop.Ui;

/// <summary>How the game draws an item's icon (a sprite from its atlases, a colour…) into the element's image.</summary>
public interface IShopIconSource
{
    void Apply(Image icon, string iconName);
}
