/*
 * Checks how ShopPageLayout cuts grouped items into pages of at most MaxItemsPerPage, with no UI
 * involved. Tests fill a layout from Categorized and read back page sizes, categories and item
 * positions. Each Fill replaces the pages and the selected page of the one before.
 */
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class ShopPageLayoutTests
{
    /// <summary>
    /// With 4 to a page, 10 coin and 3 reward items give 4, 4, 2 and 3: the short coin page is not
    /// topped up with rewards.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 3, "4,4,2,3")]
    [InlineData(4, 8, 2, "4,4,2")]
    [InlineData(1, 2, 2, "1,1,1,1")]
    [InlineData(10, 10, 0, "10")]
    public void EveryCategoryStartsOnAFreshPage(int perPage, int coins, int rewards, string sizes)
    {
        var layout = new ShopPageLayout(new ShopConfiguration { MaxItemsPerPage = perPage });

        layout.Fill(Categorized(coins, rewards), null);

        Assert.Equal(sizes, string.Join(",", Enumerable.Range(0, layout.PageCount).Select(p => layout.GetPage(p).Count)));
    }

    [Fact]
    public void PagesKnowTheirCategoryAndTheSelectedItemsPage()
    {
        var layout = new ShopPageLayout(new ShopConfiguration { MaxItemsPerPage = 4 });
        var items = Categorized(10, 3);
        var selected = items[1][1];

        layout.Fill(items, selected);

        Assert.Equal([0, 0, 0, 1], Enumerable.Range(0, layout.PageCount).Select(layout.GetPageCategory));
        Assert.Equal(3, layout.SelectedPage);
        // The tenth coin item has index 9, and 9 / 4 rounds down to page 2.
        Assert.Equal(2, layout.FindPage(items[0][9]));
        // A new object with the same id and category is found, so the search does not go by
        // reference. The same id in the coin category is not found, which gives -1.
        Assert.Equal(3, layout.FindPage(ShopFixture.Good("reward1", ShopCategory.UnlockAsReward, 0, Currencies.REWARD)));
        Assert.Equal(-1, layout.FindPage(ShopFixture.Good("reward1", ShopCategory.UnlockForCoins, 0, Currencies.COINS)));
    }

    [Fact]
    public void ARefillReplacesEveryPage()
    {
        var layout = new ShopPageLayout(new ShopConfiguration { MaxItemsPerPage = 4 });
        var first = Categorized(10, 3);
        layout.Fill(first, first[1][0]);

        layout.Fill(Categorized(3, 0), null);

        Assert.Equal(1, layout.PageCount);
        Assert.Equal(["coin0", "coin1", "coin2"], layout.GetPage(0).Select(i => i.InventoryId));
        // Without a selected item the page is 0, not the 3 left by the first fill.
        Assert.Equal(0, layout.SelectedPage);
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.GetPage(1));
    }

    [Fact]
    public void AnUncheckedPageSizeBelowOneStillEndsPaging()
    {
        // Not passed through Checked, so the layout must guard itself: it puts one item on a page,
        // where a size of 0 would never use up the items.
        var layout = new ShopPageLayout(new ShopConfiguration { MaxItemsPerPage = 0 });

        layout.Fill(Categorized(3, 0), null);

        Assert.Equal(3, layout.PageCount);
    }

    private static Dictionary<int, List<IShopItem>> Categorized(int coins, int rewards)
    {
        var result = new Dictionary<int, List<IShopItem>>
        {
            [0] = Enumerable.Range(0, coins).Select(i => (IShopItem)ShopFixture.Good("coin" + i, ShopCategory.UnlockForCoins, 10, Currencies.COINS)).ToList(),
        };
        // The key is left out when there are no rewards, just as the model has no group for a
        // category without items.
        if (rewards > 0)
        {
            result[1] = Enumerable.Range(0, rewards).Select(i => (IShopItem)ShopFixture.Good("reward" + i, ShopCategory.UnlockAsReward, 0, Currencies.REWARD)).ToList();
        }

        return result;
    }
}
