namespace QuorvexCommon.Shop.Data;

/// <summary>An authored shop item.</summary>
public sealed class ShopGoodData : IShopItem
{
    public string InventoryId { get; set; } = string.Empty;

    public ShopCategory Category { get; set; }

    public int Cost { get; set; }

    /// <summary>Whether the item starts locked.</summary>
    public bool IsLocked { get; set; }

    public string CurrencyType { get; set; } = string.Empty;

    public string Icon { get; set; } = string.Empty;

    public string PreviewTemplate { get; set; } = string.Empty;

    /// <summary>Authored: the name on the item's card; empty shows its id.</summary>
    public string Name { get; set; } = string.Empty;

    public string DisplayName => string.IsNullOrEmpty(Name) ? InventoryId : Name;

    int IShopInventoryItem.CategoryId => (int)Category;
}
