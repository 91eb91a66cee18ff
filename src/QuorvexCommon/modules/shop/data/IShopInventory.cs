namespace QuorvexCommon.Shop.Data;

/// <summary>The items of one inventory category (also the profile's equipment slot).</summary>
public interface IShopInventory
{
    // The first letter is a Cyrillic capital Es: the member name is shared with the modules that use it.
#pragma warning disable IDE1006
    string СategoryId { get; }
#pragma warning restore IDE1006

    List<ShopGoodData> Inventory { get; }
}
