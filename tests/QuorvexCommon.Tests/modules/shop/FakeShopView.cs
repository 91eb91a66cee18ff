/*
 * Keeps the last fill it was given and also flattens each fill into one string, so a test can
 * compare the whole shop state in one assert. A selection is looked up in that last fill and, when
 * it is new, passed on to Controller. With Controller unset, a selection changes only this view.
 */
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Tests.Shop;

/// <summary>A showroom that keeps its last fill and, like the real one, selects through the controller.</summary>
public sealed class FakeShopView : IShopView
{
    public FakeShopView(string category) => ShopInventoryCategory = category;

    public ShopController? Controller { get; set; }

    public string ShopInventoryCategory { get; }

    public List<string> Fills { get; } = new();

    public IReadOnlyDictionary<int, List<IShopItem>> Shown { get; private set; } = new Dictionary<int, List<IShopItem>>();

    public IShopItem? Selected { get; private set; }

    public void FillContentList(IReadOnlyDictionary<int, List<IShopItem>> categorizedShopItems, IShopItem? selectedItem)
    {
        Shown = categorizedShopItems;
        Selected = selectedItem;
        Fills.Add(string.Join(" | ", categorizedShopItems.Select(g => g.Key + ":" + string.Join(",", g.Value.Select(Describe)))) + " sel=" + (selectedItem?.InventoryId ?? "none"));
    }

    public void SelectItem(IShopItem item)
    {
        // Looked up by id because a refill may bring new objects for the same items. Ignoring an
        // item that is absent or already the selected instance keeps the controller from hearing
        // the same selection twice.
        var shown = Shown.TryGetValue(item.CategoryId, out var items) ? items.Find(i => i.InventoryId == item.InventoryId) : null;
        if (shown != null && !ReferenceEquals(shown, Selected))
        {
            Selected = shown;
            Controller?.OnItemSelected(shown);
        }
    }

    private static string Describe(IShopItem item) => item.InventoryId + (item.IsLocked ? "#" : string.Empty);
}
