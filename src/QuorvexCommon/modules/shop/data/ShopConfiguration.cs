using Engine.Platform;

namespace QuorvexCommon.Shop.Data;

/// <summary>The authored shop catalogue: page size and the items of every inventory category.</summary>
public sealed class ShopConfiguration
{
    public const string ResourcePath = "Shop/ShopConfiguration";

    public const int DefaultMaxItemsPerPage = 4;

    public int MaxItemsPerPage { get; set; } = DefaultMaxItemsPerPage;

    public List<ShopInventory> Inventories { get; set; } = new();

    /// <summary>
    /// Repairs what an authored file can get wrong, one warning each: a page size below 1 (paging would never
    /// end), missing lists and texts, and negative prices (paying one would add to the wallet).
    /// </summary>
    public ShopConfiguration Checked(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (MaxItemsPerPage < 1)
        {
            log.Warning($"Shop: maxItemsPerPage {MaxItemsPerPage} is below 1; using {DefaultMaxItemsPerPage}.");
            MaxItemsPerPage = DefaultMaxItemsPerPage;
        }

        if (Inventories == null)
        {
            log.Warning("Shop: no inventories; the shop is empty.");
            Inventories = new List<ShopInventory>();
        }

        Inventories.RemoveAll(inventory => inventory == null);
        foreach (var inventory in Inventories)
        {
            inventory.CategoryId ??= string.Empty;
            if (inventory.Inventory == null)
            {
                log.Warning($"Shop: inventory '{inventory.CategoryId}' has no item list; it is empty.");
                inventory.Inventory = new List<ShopGoodData>();
            }

            inventory.Inventory.RemoveAll(item => item == null);
            foreach (var item in inventory.Inventory)
            {
                CheckItem(item, inventory.CategoryId, log);
            }
        }

        return this;
    }

    private static void CheckItem(ShopGoodData item, string categoryId, ILog log)
    {
        item.InventoryId ??= string.Empty;
        item.CurrencyType ??= string.Empty;
        item.Icon ??= string.Empty;
        item.PreviewTemplate ??= string.Empty;
        if (item.Cost < 0)
        {
            log.Warning($"Shop: item '{item.InventoryId}' in '{categoryId}' costs {item.Cost}; using 0.");
            item.Cost = 0;
        }
    }
}
