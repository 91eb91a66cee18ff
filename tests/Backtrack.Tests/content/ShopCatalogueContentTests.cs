/*
 * Builds the shop from the authored configuration through the same kind of container and
 * installers the shop code uses, then checks what the resolved model lists. Save data goes to a
 * temporary directory, and the bindings must be in place before ShopModel is resolved and
 * initialised.
 */
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using QuorvexCommon.Save;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.Tests.Content;

public sealed class ShopCatalogueContentTests : IDisposable
{
    private readonly TempDir dir = new();

    [Fact]
    public void TheAuthoredCatalogueLoadsCleanAndListsItsItemsByCategory()
    {
        var log = new MemoryLog();
        var configuration = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"))
            .Load<ShopConfiguration>(ShopConfiguration.ResourcePath)
            .Checked(log);
        var container = new DiContainer();
        container.Bind<DataContainer>().FromInstance(new DataContainer(new FixedSaveLocation(dir.Path), log));
        container.Install(new UserProfileInstaller());
        container.Install(new ShopSettingsInstaller(configuration));
        container.Install(new ShopDependencyInstaller());
        container.Bind<List<IUnlockService>>().FromInstance(new List<IUnlockService>());
        // A fixed seed keeps random choices the same from run to run.
        container.Bind<Random>().FromInstance(new Random(1));

        var model = container.Resolve<ShopModel>();
        model.Initialize("skin");

        // Asserted after Initialize, so it covers the configuration check as well as the container
        // and model set-up.
        Assert.Empty(log.Lines);
        Assert.Equal(4, configuration.MaxItemsPerPage);
        // Compared in order, so swapping the authored inventories fails too.
        Assert.Equal(["skin", "trail"], configuration.Inventories.Select(i => i.CategoryId));
        Assert.Equal([0, 1, 2], model.CategorizedInventory.Keys);
        Assert.Equal(["skin_gold", "skin_neon"], model.GetCategoryItems(ShopCategory.UnlockAsReward).Select(i => i.InventoryId));
        Assert.All(model.GetCategoryItems(ShopCategory.UnlockAsReward), i => Assert.Equal(Currencies.REWARD, i.CurrencyType));
        Assert.Equal("default_item", model.SelectedItem?.InventoryId);
        // A second resolve gives a different object, so code that needs the initialised model must
        // hold on to it.
        Assert.NotSame(model, container.Resolve<ShopModel>());
        Assert.NotNull(container.Resolve<ShopController>());
    }

    /// <summary>
    /// xUnit creates an instance per test and disposes it afterwards, even when an assertion
    /// failed.
    /// </summary>
    public void Dispose() => dir.Dispose();
}
