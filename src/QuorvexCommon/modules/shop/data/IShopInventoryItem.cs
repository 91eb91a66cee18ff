namespace QuorvexCommon.Shop.Data;

/// <summary>An inventory item with its shop category and price.</summary>
public interface IShopInventoryItem : IInventoryItem
{
    /// <summary>The <see cref="ShopCategory"/> as a number.</summary>
    int CategoryId { get; }

    int Cost { get; }

    /// <summary>Currency id the price is paid in ("coins", "keys", or "reward" for reward items).</summary>
    string CurrencyType { get; }
}
