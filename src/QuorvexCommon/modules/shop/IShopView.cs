using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop;

/// <summary>What the shop controller needs of the showroom it fills.</summary>
public interface IShopView
{
    /// <summary>The inventory category the view opens with.</summary>
    string ShopInventoryCategory { get; }

    void FillContentList(IReadOnlyDictionary<int, List<IShopItem>> categorizedShopItems, IShopItem? selectedItem);

    /// <summary>Selects the element showing the item with the inventory id of <paramref name="item"/>.</summary>
    void SelectItem(IShopItem item);
}
