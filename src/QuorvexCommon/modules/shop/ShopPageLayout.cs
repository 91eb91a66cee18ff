using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop;

/// <summary>
/// Splits the categorized items into showroom pages: every category starts on a fresh page and a page holds at
/// most the configured number of items. Pages are reused between fills.
/// </summary>
public sealed class ShopPageLayout
{
    private readonly int maxItemsPerPage;
    private readonly List<List<IShopItem>> pages = new();
    private readonly List<int> pageCategories = new();
    private int pageCount;

    public ShopPageLayout(ShopConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);

        // Checked configurations never hold less than 1; this keeps an unchecked one from paging forever.
        maxItemsPerPage = Math.Max(1, configuration.MaxItemsPerPage);
    }

    public int PageCount => pageCount;

    /// <summary>Page of the selected item of the last fill, 0 when it was not shown.</summary>
    public int SelectedPage { get; private set; }

    public IReadOnlyList<IShopItem> GetPage(int page) => pages[CheckedPage(page)];

    /// <summary>The shop category of the page's first item.</summary>
    public int GetPageCategory(int page) => pageCategories[CheckedPage(page)];

    public void Fill(IReadOnlyDictionary<int, List<IShopItem>> categorizedShopItems, IShopItem? selectedItem)
    {
        ArgumentNullException.ThrowIfNull(categorizedShopItems);
        Clear();
        foreach (var (category, items) in categorizedShopItems)
        {
            List<IShopItem>? page = null;
            foreach (var item in items)
            {
                if (page == null || page.Count >= maxItemsPerPage)
                {
                    page = NewPage(category);
                }

                page.Add(item);
                if (ReferenceEquals(item, selectedItem))
                {
                    SelectedPage = pageCount - 1;
                }
            }
        }
    }

    /// <summary>The page showing an item with the inventory id of <paramref name="item"/> among the pages of its category, or -1.</summary>
    public int FindPage(IShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (var i = 0; i < pageCount; i++)
        {
            if (pageCategories[i] == item.CategoryId && pages[i].Exists(shown => shown.InventoryId == item.InventoryId))
            {
                return i;
            }
        }

        return -1;
    }

    public void Clear()
    {
        for (var i = 0; i < pageCount; i++)
        {
            pages[i].Clear();
        }

        pageCount = 0;
        SelectedPage = 0;
    }

    private List<IShopItem> NewPage(int category)
    {
        if (pageCount == pages.Count)
        {
            pages.Add(new List<IShopItem>());
            pageCategories.Add(category);
        }

        pageCategories[pageCount] = category;
        return pages[pageCount++];
    }

    private int CheckedPage(int page) =>
        page >= 0 && page < pageCount ? page : throw new ArgumentOutOfRangeException(nameof(page), page, $"The showroom has {pageCount} pages.");
}
