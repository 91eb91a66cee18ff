namespace QuorvexCommon.Shop.Data;

/// <summary>Authored items of one inventory category.</summary>
public sealed class ShopInventory : IShopInventory
{
    /// <summary>The inventory category, also the equipment slot name in the profile.</summary>
    public string CategoryId { get; set; } = string.Empty;

    public List<ShopGoodData> Inventory { get; set; } = new();

#pragma warning disable IDE1006 // the shared member name starts with a Cyrillic letter
    string IShopInventory.СategoryId => CategoryId;
#pragma warning restore IDE1006
}
