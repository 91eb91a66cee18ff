/*
 * Checks that Checked repairs a badly authored configuration instead of failing on it. Each test
 * passes faulty or valid values through it with a MemoryLog, then compares the resulting
 * configuration and the warnings.
 */
using Engine.Platform;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class ShopConfigurationTests
{
    /// <summary>
    /// Zero and negative sizes become 4 with a warning, while 1, the smallest valid size, is kept
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true)]
    [InlineData(-3, 4, true)]
    [InlineData(1, 1, false)]
    [InlineData(6, 6, false)]
    public void APageSizeBelowOneFallsBackWithAWarning(int authored, int used, bool warned)
    {
        var log = new MemoryLog();

        var configuration = new ShopConfiguration { MaxItemsPerPage = authored }.Checked(log);

        Assert.Equal(used, configuration.MaxItemsPerPage);
        Assert.Equal(warned, log.Contains("maxItemsPerPage"));
    }

    [Fact]
    public void MissingListsAndTextsAndNegativePricesAreRepaired()
    {
        var log = new MemoryLog();
        var bad = ShopFixture.Good("skin_cheat", ShopCategory.UnlockForCoins, -50, Currencies.COINS);
        bad.Icon = null!;
        bad.CurrencyType = null!;
        var configuration = new ShopConfiguration
        {
            Inventories = { new ShopInventory { CategoryId = "skin", Inventory = [bad, null!] }, new ShopInventory { CategoryId = "hat", Inventory = null! }, null! },
        }.Checked(log);

        Assert.Equal(["skin", "hat"], configuration.Inventories.Select(i => i.CategoryId));
        // Read from the same object that was put in, so the repair has to happen on the authored
        // item and not on a copy.
        Assert.Equal((0, string.Empty, string.Empty), (bad.Cost, bad.Icon, bad.CurrencyType));
        Assert.Single(configuration.Inventories[0].Inventory);
        Assert.Empty(configuration.Inventories[1].Inventory);
        // The whole log is compared, so the null texts, the null item and the null inventory must
        // be repaired without a warning.
        Assert.Equal(
            ["WARN Shop: item 'skin_cheat' in 'skin' costs -50; using 0.", "WARN Shop: inventory 'hat' has no item list; it is empty."],
            log.Lines);
    }

    [Fact]
    public void NoInventoriesIsAnEmptyShop()
    {
        var log = new MemoryLog();

        var configuration = new ShopConfiguration { Inventories = null! }.Checked(log);

        Assert.Empty(configuration.Inventories);
        Assert.Equal(["WARN Shop: no inventories; the shop is empty."], log.Lines);
    }
}
