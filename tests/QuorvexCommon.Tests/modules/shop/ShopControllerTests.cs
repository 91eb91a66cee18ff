/*
 * Drives ShopController from opening to closing over a real profile and model, with FakeShopView
 * recording what reaches the view. A purchase passes through the unlock services to the profile,
 * whose change refills the view, and the bought item is then selected and so equipped. Reward
 * unlocks stay pending until the test calls Answer.
 */
using QuorvexCommon.Shop;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class ShopControllerTests : IDisposable
{
    private readonly ShopFixture shop = new();

    [Fact]
    public void OpeningFillsTheViewWithTheEquippedItemSelected()
    {
        var (_, view) = Open(ShopFixture.Skins);

        // Groups are keyed by category number, items keep their authored order within a group, and
        // # marks a locked item.
        Assert.Equal(["0:default_item,skin_blue#,skin_red# | 1:skin_gold#,skin_neon# | 2:skin_ghost# sel=default_item"], view.Fills);
    }

    [Fact]
    public void BuyingAnItemRefillsSelectsAndEquipsIt()
    {
        shop.AddCoins(120);
        var (controller, view) = Open(ShopFixture.Skins);

        // This is skin_blue at 100 coins, so 120 coins leave 20.
        controller.UnlockItem(view.Shown[0][1]);

        // The refill still names default_item because it comes before the bought item is selected;
        // the new selection is checked on the view instead.
        Assert.Equal("0:default_item,skin_blue,skin_red# | 1:skin_gold#,skin_neon# | 2:skin_ghost# sel=default_item", view.Fills[^1]);
        Assert.Equal("skin_blue", view.Selected?.InventoryId);
        Assert.Equal("skin_blue", shop.Profile.GetEquippedItemId(ShopFixture.Skins));
        Assert.Equal(20, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void AFailedPurchaseChangesNothing()
    {
        // One coin short of the price of skin_blue.
        shop.AddCoins(99);
        var (controller, view) = Open(ShopFixture.Skins);

        controller.UnlockItem(view.Shown[0][1]);

        Assert.Single(view.Fills);
        Assert.Equal("default_item", shop.Profile.GetEquippedItemId(ShopFixture.Skins));
        Assert.Equal(99, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void UnlockingNothingOrAnUnlockedItemDoesNothing()
    {
        // Plenty of coins, so lack of money cannot be what stops these two calls.
        shop.AddCoins(1000);
        var (controller, view) = Open(ShopFixture.Skins);

        controller.UnlockItem(null);
        controller.UnlockItem(view.Shown[0][0]);

        Assert.Single(view.Fills);
        Assert.Equal(1000, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void TheEquippedItemSurvivesAReload()
    {
        shop.AddCoins(300);
        var (controller, view) = Open(ShopFixture.Skins);
        controller.UnlockItem(view.Shown[0][2]);
        controller.Close();

        // The reload replaces the profile, so the shop is closed first and then opened again with
        // a new model. Of the 300 coins, 250 went on skin_red, which leaves the 50 checked below.
        shop.SaveAndReload();
        var (_, reopened) = Open(ShopFixture.Skins);

        Assert.Equal("0:default_item,skin_blue#,skin_red | 1:skin_gold#,skin_neon# | 2:skin_ghost# sel=skin_red", reopened.Fills[^1]);
        Assert.Equal(50, shop.Profile.GetCurrencyCount(Currencies.COINS));
        Assert.Empty(shop.Log.Lines);
    }

    /// <summary>
    /// The locked reward items in authored order are skin_gold and skin_neon, so the pick decides
    /// which one is won.
    /// </summary>
    [Theory]
    [InlineData(0, "skin_gold")]
    [InlineData(1, "skin_neon")]
    public void ARandomRewardUnlockPicksAmongTheLockedRewardItems(int pick, string unlocked)
    {
        var (controller, view) = Open(ShopFixture.Skins, new FixedRandom(pick));

        controller.UnlockRandomWithReward();
        shop.Rewards.Answer(true);

        Assert.True(shop.Profile.HasItem(unlocked));
        Assert.Equal(unlocked, view.Selected?.InventoryId);
        Assert.Equal(unlocked, shop.Profile.GetEquippedItemId(ShopFixture.Skins));
    }

    [Fact]
    public void ARandomRewardUnlockWithNoLockedRewardItemsDoesNothing()
    {
        shop.Profile.AddItem("skin_gold", 1);
        shop.Profile.AddItem("skin_neon", 1);
        var (controller, view) = Open(ShopFixture.Skins);

        controller.UnlockRandomWithReward();

        // With nothing to win, no reward may even be requested.
        Assert.Equal(0, shop.Rewards.Requests);
        Assert.Single(view.Fills);
    }

    [Fact]
    public void SwitchingInventoryCategoryRefillsAndEquipsThere()
    {
        shop.Profile.AddItem("trail_fire", 1);
        var (controller, view) = Open(ShopFixture.Skins);

        controller.SelectInventoryCategory(ShopFixture.Trails);
        // This is trail_fire, owned already, so selecting it equips it at once, and only in the
        // trail category.
        controller.OnItemSelected(view.Shown[0][1]);

        Assert.Equal("0:default_item,trail_fire sel=default_item", view.Fills[^1]);
        Assert.Equal("trail_fire", shop.Profile.GetEquippedItemId(ShopFixture.Trails));
        Assert.Equal("default_item", shop.Profile.GetEquippedItemId(ShopFixture.Skins));
    }

    [Fact]
    public void AClosedShopNoLongerFillsTheView()
    {
        var (controller, view) = Open(ShopFixture.Skins);

        controller.Close();
        // In an open shop this would refill the view; the single fill counted below is the one
        // from opening.
        shop.Profile.AddItem("skin_blue", 1);

        Assert.Single(view.Fills);
    }

    public void Dispose() => shop.Dispose();

    private (ShopController Controller, FakeShopView View) Open(string category, Random? random = null)
    {
        var controller = shop.NewController(shop.NewModel(), random);
        // View and controller need each other: the view gets its controller before Open, so
        // selections can be passed back from the first fill on.
        var view = new FakeShopView(category) { Controller = controller };
        controller.Open(view);
        return (controller, view);
    }

    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Throws when fewer candidates are offered than the pick needs, so a pick of 1 works only
        /// if both locked reward items are in the draw.
        /// </summary>
        public override int Next(int maxValue) => value < maxValue ? value : throw new InvalidOperationException("index out of range");
    }
}
