/*
 * Runs purchases through an unlock manager and reads back the wallet, the owned items and the
 * answers given to the callback. A test first fills the wallet or sets the reward source on its
 * ShopFixture, then calls Unlock with answers.Add, so the list records both the values and the
 * number of callbacks. xUnit creates a new instance of the class for each test case, so balances
 * and answers do not carry over. Two tests build their own UnlockManager over the fixture's
 * profile, to choose which services it asks and in which order.
 */
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class UnlockManagerTests : IDisposable
{
    private readonly ShopFixture shop = new();
    /// <summary>
    /// Callback values in the order they came. Comparing the whole list also catches a callback
    /// that is missing or fires twice.
    /// </summary>
    private readonly List<bool> answers = new();

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(150, 100, true, 50)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 100, false, 0)]
    [InlineData(0, 0, true, 0)]
    public void PayingWithCoinsUnlocksOnlyWhenTheBalanceCoversThePrice(double balance, int cost, bool unlocked, double after)
    {
        shop.AddCoins(balance);
        var item = ShopFixture.Good("skin_blue", ShopCategory.UnlockForCoins, cost, Currencies.COINS);

        // The return value tells that a service took the item on, not that it was paid: with 99
        // coins and a price of 100 it is still true, while the callback gets false.
        Assert.True(shop.UnlockManager.Unlock(item, answers.Add));

        Assert.Equal([unlocked], answers);
        Assert.Equal(unlocked, shop.Profile.HasItem("skin_blue"));
        Assert.Equal(!unlocked, shop.UnlockManager.IsLocked(item));
        // A purchase takes exactly the price (150 - 100 leaves 50), and a refused one takes
        // nothing (99 stays 99).
        Assert.Equal(after, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void RepeatedPurchasesStopAtAnEmptyWallet()
    {
        shop.AddCoins(250);
        var prices = new[] { 100, 100, 100 };

        for (var i = 0; i < prices.Length; i++)
        {
            // The ids differ on purpose: an item already owned would report success without
            // paying. The balance goes 250, 150, 50, and the third price of 100 is then refused.
            shop.UnlockManager.Unlock(ShopFixture.Good("item" + i, ShopCategory.UnlockForCoins, prices[i], Currencies.COINS), answers.Add);
        }

        Assert.Equal([true, true, false], answers);
        Assert.Equal(50, shop.Profile.GetCurrencyCount(Currencies.COINS));
        Assert.False(shop.Profile.HasItem("item2"));
    }

    [Fact]
    public void KeysPayForKeyItemsFromTheirOwnWallet()
    {
        shop.AddCoins(500);
        shop.Profile.TryUpdateWallet(Currencies.KEYS, 2);
        var ghost = ShopFixture.Good("skin_ghost", ShopCategory.UnlockWithKeys, 3, Currencies.KEYS);

        // Two keys do not cover a price of 3, and the refusal must leave them in place: only then
        // does adding one key reach exactly 3 and let the second attempt empty the wallet. The 500
        // coins show that no other currency steps in.
        shop.UnlockManager.Unlock(ghost, answers.Add);
        shop.Profile.TryUpdateWallet(Currencies.KEYS, 1);
        shop.UnlockManager.Unlock(ghost, answers.Add);

        Assert.Equal([false, true], answers);
        Assert.Equal(0, shop.Profile.GetCurrencyCount(Currencies.KEYS));
        Assert.Equal(500, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Theory]
    [InlineData("default_item")]
    [InlineData("skin_blue")]
    public void AnOwnedItemReportsSuccessAtOnceWithoutPaying(string id)
    {
        // Only "skin_blue" is added here; "default_item" counts as owned without being added. The
        // balance equals the price and a reward is available, so a payment or a reward request
        // would succeed and be noticed below.
        shop.Profile.AddItem("skin_blue", 1);
        shop.AddCoins(100);
        shop.Rewards.IsRewardAvailable = true;

        Assert.True(shop.UnlockManager.Unlock(ShopFixture.Good(id, ShopCategory.UnlockForCoins, 100, Currencies.COINS), answers.Add));

        Assert.Equal([true], answers);
        Assert.Equal(100, shop.Profile.GetCurrencyCount(Currencies.COINS));
        Assert.Equal(0, shop.Rewards.Requests);
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void RewardItemsUnlockOnlyWhenTheRewardIsGranted(bool available, bool? granted, bool unlocked)
    {
        shop.Rewards.IsRewardAvailable = available;
        var gold = ShopFixture.Good("skin_gold", ShopCategory.UnlockAsReward, 0, Currencies.REWARD);

        Assert.True(shop.UnlockManager.Unlock(gold, answers.Add));
        // A null here means that no reward was on offer, so the callback has already received
        // false. Otherwise the answer stays open, and the item locked, until the reward source
        // replies.
        if (granted is { } answer)
        {
            Assert.Empty(answers);
            Assert.False(shop.Profile.HasItem("skin_gold"));
            shop.Rewards.Answer(answer);
        }

        Assert.Equal([unlocked], answers);
        Assert.Equal(unlocked, shop.Profile.HasItem("skin_gold"));
        Assert.Equal(available ? 1 : 0, shop.Rewards.Requests);
        Assert.Equal(0, shop.Profile.GetCurrencyCount(Currencies.REWARD));
    }

    [Fact]
    public void AnItemNoServiceHandlesStaysLockedAndReportsFalse()
    {
        // Neither of these services takes the coin item. The manager then returns false and still
        // calls back with false, so a caller waiting for the callback is not left hanging. The
        // 1000 coins rule out a lack of money as the reason.
        var manager = new UnlockManager(shop.Profile, new List<IUnlockService> { new RewardUnlockService(shop.Profile, shop.Rewards), new LongCostUnlockService(shop.Profile) });
        shop.AddCoins(1000);

        Assert.False(manager.Unlock(ShopFixture.Good("skin_blue", ShopCategory.UnlockForCoins, 100, Currencies.COINS), answers.Add));

        Assert.Equal([false], answers);
        Assert.False(shop.Profile.HasItem("skin_blue"));
        Assert.Equal(1000, shop.Profile.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void TheFirstServiceThatHandlesTheItemDecides()
    {
        // The paying service first: a "reward" item is then paid from the "reward" wallet, which is empty.
        var manager = new UnlockManager(shop.Profile, new List<IUnlockService> { new SpendUnlockService(shop.Profile), new RewardUnlockService(shop.Profile, shop.Rewards) });

        // True means the paying service accepted the item, although its price of 1 could not be
        // met. Its refusal is final: the manager does not go on to the reward service, as the zero
        // requests show.
        Assert.True(manager.Unlock(ShopFixture.Good("skin_gold", ShopCategory.UnlockAsReward, 1, Currencies.REWARD), answers.Add));

        Assert.Equal([false], answers);
        Assert.Equal(0, shop.Rewards.Requests);
    }

    public void Dispose() => shop.Dispose();
}
