/*
 * Tests how ShopModel turns the authored goods of one category into its own items, groups them and
 * keeps them in step with the profile. Initialize opens a category, LoadCategoryInventory moves to
 * another, and Dispose ends the link to the profile. Setting SelectedItem to an owned item writes
 * it to the profile as equipped. Each test has its own ShopFixture, so profile changes do not leak
 * between tests.
 */
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class ShopModelTests : IDisposable
{
    private readonly ShopFixture shop = new();

    [Fact]
    public void ItemsAreListedByShopCategoryInOrderOfFirstAppearance()
    {
        var model = shop.NewModel();

        model.Initialize(ShopFixture.Skins);

        Assert.Equal([0, 1, 2], model.CategorizedInventory.Keys);
        // skin_red is fourth in the catalogue but joins the first group, while Inventory, checked
        // last, keeps the authored order.
        Assert.Equal(["default_item", "skin_blue", "skin_red"], Ids(model.GetCategoryItems(ShopCategory.UnlockForCoins)));
        Assert.Equal(["skin_gold", "skin_neon"], Ids(model.GetCategoryItems(ShopCategory.UnlockAsReward)));
        Assert.Equal(["skin_ghost"], Ids(model.GetCategoryItems(ShopCategory.UnlockWithKeys)));
        Assert.Equal(["default_item", "skin_blue", "skin_gold", "skin_red", "skin_ghost", "skin_neon"], Ids(model.Inventory));
    }

    [Fact]
    public void ACategoryWithoutItemsIsEmpty()
    {
        var model = shop.NewModel();

        model.Initialize(ShopFixture.Trails);

        // The trail catalogue has no reward items; asking for them must give an empty result and
        // not fail on a missing group.
        Assert.Empty(model.GetCategoryItems(ShopCategory.UnlockAsReward));
        Assert.Equal(["default_item", "trail_fire"], Ids(model.GetCategoryItems(ShopCategory.UnlockForCoins)));
    }

    [Fact]
    public void CopiesAreLockedOnlyWhenAuthoredLockedAndNotOwned()
    {
        // Added before Initialize, so the lock is worked out from ownership when the items are
        // built, without any change event.
        shop.Profile.AddItem("skin_red", 1);
        var model = shop.NewModel();

        model.Initialize(ShopFixture.Skins);

        Assert.Equal(
            [("default_item", false), ("skin_blue", true), ("skin_gold", true), ("skin_red", false), ("skin_ghost", true), ("skin_neon", true)],
            model.Inventory.Select(i => (i.InventoryId, i.IsLocked)));
        // The model hands out InventoryGood objects in place of the authored ShopGoodData, so the
        // values of skin_red are compared below to show they were carried over.
        Assert.All(model.Inventory, i => Assert.IsType<InventoryGood>(i));
        var red = model.Inventory[3];
        Assert.Equal((0, 250, Currencies.COINS, "skin_red_icon"), (red.CategoryId, red.Cost, red.CurrencyType, red.Icon));
    }

    [Fact]
    public void AProfileInventoryChangeRebuildsTheItemsWhileOpenOnly()
    {
        var model = shop.NewModel();
        var updates = 0;
        model.Initialize(ShopFixture.Skins);
        // Subscribed after Initialize, so opening the category is not counted and the expected 1
        // comes from the first AddItem alone.
        model.OnInventoryUpdated += () => updates++;

        shop.Profile.AddItem("skin_blue", 1);
        var afterAdd = model.Inventory[1].IsLocked;
        model.Dispose();
        shop.Profile.AddItem("skin_gold", 1);

        Assert.Equal(1, updates);
        Assert.False(afterAdd);
        // skin_gold was added after Dispose, so its item must still be locked: the old items stay
        // readable but are no longer rebuilt.
        Assert.True(model.Inventory[2].IsLocked);
        Assert.Null(model.CurrentInventoryCategoryId);
    }

    [Fact]
    public void LoadingTheCurrentCategoryAgainDoesNothing()
    {
        var model = shop.NewModel();
        model.Initialize(ShopFixture.Skins);
        var updates = 0;
        model.OnInventoryUpdated += () => updates++;

        // Already the open category, so no event is raised; the one update counted comes from the
        // switch to trail.
        model.LoadCategoryInventory(ShopFixture.Skins);
        model.LoadCategoryInventory(ShopFixture.Trails);

        Assert.Equal(1, updates);
        Assert.Equal(ShopFixture.Trails, model.CurrentInventoryCategoryId);
    }

    [Fact]
    public void AnUnknownCategoryIsAnErrorAndKeepsTheOpenOne()
    {
        var model = shop.NewModel();
        model.Initialize(ShopFixture.Skins);

        var error = Assert.Throws<InvalidOperationException>(() => model.LoadCategoryInventory("hats"));

        // The failure must come before any state changes, so the skin category and its six items
        // are still there.
        Assert.Equal("No shop inventory has the category 'hats'.", error.Message);
        Assert.Equal(ShopFixture.Skins, model.CurrentInventoryCategoryId);
        Assert.Equal(6, model.Inventory.Count);
    }

    [Fact]
    public void SelectingAnOwnedItemEquipsItInTheCurrentCategoryAndALockedOneOnlyIsRemembered()
    {
        shop.Profile.AddItem("skin_red", 1);
        var model = shop.NewModel();
        model.Initialize(ShopFixture.Skins);
        Assert.Equal("default_item", model.SelectedItem?.InventoryId);

        // This is skin_blue, still locked, so it must not be equipped, and reading SelectedItem
        // back still gives default_item.
        model.SelectedItem = model.Inventory[1];
        var afterLocked = model.SelectedItem?.InventoryId;
        model.SelectedItem = model.Inventory[3];

        Assert.Equal("default_item", afterLocked);
        Assert.Equal("skin_red", model.SelectedItem?.InventoryId);
        Assert.Equal("skin_red", shop.Profile.GetEquippedItemId(ShopFixture.Skins));
        Assert.Equal("default_item", shop.Profile.GetEquippedItemId(ShopFixture.Trails));
    }

    [Fact]
    public void LockedForRewardItemsAreTheLockedRewardItems()
    {
        shop.Profile.AddItem("skin_neon", 1);
        var model = shop.NewModel();
        model.Initialize(ShopFixture.Skins);

        // skin_neon is owned, and skin_ghost is locked but belongs to the keys category, so
        // skin_gold is the only one left.
        Assert.Equal(["skin_gold"], Ids(model.LockedForRewardItems));
    }

    public void Dispose() => shop.Dispose();

    private static IEnumerable<string> Ids(IEnumerable<IShopItem> items) => items.Select(i => i.InventoryId);
}
