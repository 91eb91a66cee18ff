using System.Text.Json.Serialization;

namespace QuorvexCommon.Shop.Data;

/// <summary>How an item is unlocked; an item's <see cref="IShopInventoryItem.CategoryId"/>.</summary>
// Authored by name ("UnlockForCoins") or by number.
[JsonConverter(typeof(JsonStringEnumConverter<ShopCategory>))]
public enum ShopCategory
{
    UnlockForCoins = 0,
    UnlockAsReward = 1,
    UnlockWithKeys = 2,
}
