/*
 * Runs the shop view in a ShowroomRig and checks what a player would see: pages, locks, prices,
 * selection, page dots and wallet. The constructor builds and shows one skins-and-trails shop, so
 * a test starts with the showroom already open on its first page. Tests then act through taps,
 * drags and the fake reward manager, and read the result back from the view, the pager, the
 * profile, the log and the two object pools. Shown turns an element into a short text, so that a
 * whole page can be compared in one assertion.
 */
using Engine.Injection;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;
using static QuorvexCommon.Tests.Shop.ShopFixture;

namespace QuorvexCommon.Tests.Shop;

public sealed class ShopViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so purchases and selections made on
    /// this rig do not reach the next test.
    /// </summary>
    private readonly ShowroomRig rig;

    public ShopViewTests()
    {
        // Ten coin items and two reward items, four to a page: pages of 4, 4, 2 and then the rewards' own.
        var skins = new List<ShopGoodData> { Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false) };
        // Prices are 100 times the number in the id, so skin_2 costs 200 and skin_3 costs 300; the
        // buying test counts on both.
        for (var i = 1; i < 10; i++)
        {
            skins.Add(Good("skin_" + i, ShopCategory.UnlockForCoins, 100 * i, Currencies.COINS));
        }

        skins.Add(Good("gift_a", ShopCategory.UnlockAsReward, 0, Currencies.REWARD));
        skins.Add(Good("gift_b", ShopCategory.UnlockAsReward, 0, Currencies.REWARD));
        // The id default_item stands in both inventories, so it names an item only together with
        // its category.
        rig = new ShowroomRig(new ShopConfiguration
        {
            MaxItemsPerPage = 4,
            Inventories = { Inventory(Skins, skins.ToArray()), Inventory(Trails, Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false), Good("trail_fire", ShopCategory.UnlockForCoins, 150, Currencies.COINS)) },
        });
        rig.View.Show();
        rig.Frames(1);
    }

    /// <summary>
    /// Joins the id with the marks that are switched on and drops the empty parts. A locked skin_2
    /// that is selected gives "skin_2 lock price 200 selected"; a gift, whose price holder is off,
    /// gives just "gift_a lock". The item and the widgets must be set, as the null checks are
    /// waived here.
    /// </summary>
    private static string Shown(ShopListElement e) => string.Join(' ', new[]
    {
        e.Item!.InventoryId,
        e.LockMark!.ActiveSelf ? "lock" : string.Empty,
        e.PriceHolder!.ActiveSelf ? "price " + e.PriceLabel!.Value : string.Empty,
        e.IsSelected ? "selected" : string.Empty,
    }.Where(s => s.Length > 0));

    [Fact]
    public void EveryCategoryStartsAPageAndEachElementShowsItsLockPriceAndSelection()
    {
        var pages = rig.View.ShownPages;
        // Ten coin items fill pages of 4, 4 and 2. The gifts do not take the two free places on
        // the third page, because a change of category opens a new one.
        Assert.Equal([4, 4, 2, 2], pages.Select(p => p.Elements.Count));
        Assert.Equal([0, 0, 0, 1], pages.Select(p => p.CategoryId));
        Assert.Equal(4, rig.Pager.PageCount);
        Assert.Equal(4, rig.View.Indicator!.PageCount);
        Assert.True(rig.View.Indicator.IsOn(0));
        Assert.Equal(
            ["default_item selected", "skin_1 lock price 100", "skin_2 lock price 200", "skin_3 lock price 300"],
            pages[0].Elements.Select(Shown));
        Assert.Equal(["gift_a lock", "gift_b lock"], pages[3].Elements.Select(Shown));
        Assert.True(rig.Log.Contains("Shop Initialized"));

        // The pools hold what is not shown, under their holder; twelve elements from a pool made for four.
        var holder = rig.Scene.FindRoot(ShopDependencyInstaller.PoolHolderId);
        Assert.NotNull(holder);
        Assert.Equal((12, 4), (rig.Get<ShopListElement.Pool>().NumActive, rig.Get<ShopShowroomPage.Pool>().NumActive));
        // Shown pages hang under the pager's content, while returned ones go back under the
        // holder.
        Assert.All(pages, p => Assert.Same(rig.Pager.Content!.Transform, p.Transform.Parent));
    }

    [Fact]
    public void ACardSaysTheItemsAuthoredNameAndItsIdWhenItHasNone()
    {
        // A second rig with its own configuration, since the names must be set before the shop is
        // shown; it is disposed at the end of the test, apart from the shared one.
        using var named = new ShowroomRig(new ShopConfiguration
        {
            MaxItemsPerPage = 4,
            Inventories =
            {
                Inventory(Skins, Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false), Named(Good("skin_red", ShopCategory.UnlockForCoins, 100, Currencies.COINS), "Red")),
                Inventory(Trails, Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false)),
            },
        });
        named.View.Show();
        named.Frames(1);

        Assert.Equal("Red", named.Element("skin_red").NameLabel!.Value);
        Assert.Equal("default_item", named.Element("default_item").NameLabel!.Value);
    }

    /// <summary>
    /// Changes the good it is given and returns that same object, so that it can wrap a Good call
    /// inside the configuration.
    /// </summary>
    private static ShopGoodData Named(ShopGoodData good, string name)
    {
        good.Name = name;
        return good;
    }

    [Fact]
    public void BuyingWithCoinsUnlocksSelectsAndEquipsTheItemAndReusesTheElements()
    {
        rig.Profile.TryUpdateWallet(Currencies.COINS, 250);
        var pool = rig.Get<ShopListElement.Pool>();
        // Counted before the purchase: the refill that follows must take its elements from the
        // pool, so the total may not grow.
        var made = pool.NumTotal;

        // A locked item only shows: it is not equipped.
        rig.Tap(rig.Element("skin_2"));
        Assert.Equal("skin_2 lock price 200 selected", Shown(rig.Element("skin_2")));
        // The selection mark leaves default_item although the profile still has it equipped:
        // selecting a locked item and equipping one are separate.
        Assert.False(rig.Element("default_item").IsSelected);
        Assert.Equal("default_item", rig.Profile.GetEquippedItemId(Skins));
        Assert.True(rig.Log.Contains("Element selected cid:skin, iid:skin_2"));

        rig.Tap(rig.View.UnlockButton!);

        // 250 coins less the price of 200 leaves 50, which is then too little for skin_3 at 300.
        Assert.Equal(50, rig.Coins);
        Assert.Equal("skin_2 selected", Shown(rig.Element("skin_2")));
        Assert.Equal("skin_2", rig.Profile.GetEquippedItemId(Skins));
        // Looks across all pages, so a mark left behind on default_item would fail here.
        Assert.Single(rig.View.ShownPages.SelectMany(p => p.Elements), e => e.IsSelected);
        Assert.Equal(made, pool.NumTotal);
        Assert.Equal(12, pool.NumActive);

        // Too dear now: nothing is paid and the lock stays.
        rig.Tap(rig.Element("skin_3"));
        rig.Tap(rig.View.UnlockButton!);
        Assert.Equal(50, rig.Coins);
        Assert.Equal("skin_3 lock price 300 selected", Shown(rig.Element("skin_3")));
        Assert.Equal("skin_2", rig.Profile.GetEquippedItemId(Skins));
    }

    [Fact]
    public void DraggingOnAnItemPagesTheShowroomWithoutSelectingAndTheDotsFollow()
    {
        var element = rig.Element("skin_1");

        // A negative distance moves to the next page. Each drag has to begin on an element of the
        // page then in view: skin_1 is on page 0, skin_5 on page 1 and skin_9 on page 2, which
        // leads to the gifts on page 3.
        rig.SlowDrag(element, -280f);
        rig.Settle();

        Assert.Equal(1, rig.Pager.CurrentPage);
        Assert.True(rig.View.Indicator!.IsOn(1));
        Assert.False(rig.View.Indicator.IsOn(0));
        // The drag began on skin_1, so its release must not count as a tap on it.
        Assert.False(element.IsSelected);
        Assert.True(rig.Element("default_item").IsSelected);
        Assert.True(rig.Log.Contains("Page changed 1, category 0"));

        // On to the reward page, then a tap there selects.
        rig.SlowDrag(rig.Element("skin_5"), -280f);
        rig.Settle();
        rig.SlowDrag(rig.Element("skin_9"), -280f);
        rig.Settle();
        Assert.Equal(3, rig.Pager.CurrentPage);
        Assert.True(rig.Log.Contains("Page changed 3, category 1"));
        rig.Tap(rig.Element("gift_b"));
        Assert.True(rig.Element("gift_b").IsSelected);
    }

    [Fact]
    public void ARewardUnlockAndACategorySwitchRefillTheShowroom()
    {
        rig.Tap(rig.View.UnlockRandomButton!);
        Assert.Equal(1, rig.Rewards.Requests);
        // The request stays pending until the test answers it; only the granted answer unlocks a
        // gift.
        rig.Rewards.Answer(true);
        // Read after the answer, from the pages shown then. Which gift is drawn is left open, so
        // the checks only count one unlocked and one selected.
        var gifts = rig.View.ShownPages[3].Elements.Select(Shown).ToList();
        Assert.Single(gifts, s => !s.Contains("lock", StringComparison.Ordinal));
        Assert.Single(gifts, s => s.EndsWith("selected", StringComparison.Ordinal));

        rig.Tap(rig.Scene.FindRoot("Canvas")!.Transform.Find("Shop")!.Find("Tab_" + Trails)!.GameObject.GetComponent<Engine.UI.Button>()!);

        Assert.True(rig.Log.Contains("Category selected trail"));
        Assert.Equal(Trails, rig.View.ShopInventoryCategory);
        // Single also proves that no page of the skins is left: both trails fit on one page of
        // four.
        Assert.Equal(["default_item selected", "trail_fire lock price 150"], rig.View.ShownPages.Single().Elements.Select(Shown));
        Assert.Equal((1, 1), (rig.Pager.PageCount, rig.View.Indicator!.PageCount));
        // Down from twelve active elements to the two trails; the others went back to the pool.
        Assert.Equal(2, rig.Get<ShopListElement.Pool>().NumActive);
    }

    [Fact]
    public void HidingReturnsEveryPageAndElementAndShowingAgainRebuilds()
    {
        rig.View.Hide();

        Assert.Equal((0, 0), (rig.Get<ShopListElement.Pool>().NumActive, rig.Get<ShopShowroomPage.Pool>().NumActive));
        Assert.Equal((0, 0), (rig.Pager.PageCount, rig.View.Indicator!.PageCount));
        Assert.False(rig.View.GameObject.ActiveSelf);
        var holder = rig.Scene.FindRoot(ShopDependencyInstaller.PoolHolderId)!.Transform;
        // Every object the two pools ever made must be a child of the holder again, so one left
        // under the pager would make the counts differ.
        Assert.Equal(rig.Get<ShopListElement.Pool>().NumTotal + rig.Get<ShopShowroomPage.Pool>().NumTotal, holder.ChildCount);

        // No frame is run before the checks: the pages must stand as soon as Show returns.
        rig.View.Show();
        Assert.Equal(4, rig.View.ShownPages.Count);
        Assert.True(rig.View.GameObject.ActiveSelf);
    }

    public void Dispose() => rig.Dispose();
}
