/*
 * Wires the looks shop's container from two inputs that LooksShopScene sets in the object
 * initializer, before the component is added. InstallBindings runs the shared shop installers
 * first, then binds the ways to unlock, the icon source and the view listener. A missing input
 * throws instead of leaving a half-working shop.
 */
using Engine.Injection;
using QuorvexCommon.Save;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>Composes the game's showroom of runner looks: the looks catalogue, the shop's own installers, medals and the levels' coins as the ways to unlock.</summary>
public sealed class LooksShopInstaller : MonoInstaller
{
    public ShopConfiguration? Configuration { get; set; }

    public ShopViewSettings? ViewSettings { get; set; }

    public override void InstallBindings()
    {
        var configuration = Configuration ?? throw new InvalidOperationException("LooksShopInstaller has no shop configuration.");
        var c = Container;
        c.BindInstance(ViewSettings ?? throw new InvalidOperationException("LooksShopInstaller has no view settings."));
        c.Install(new ShopSettingsInstaller(configuration));
        c.Install(new ShopDependencyInstaller());
        // MedalUnlockService answers false for currencies other than gold and author, and true
        // even when too few medals refuse the item. A single list is shared.
        c.Bind<List<IUnlockService>>().FromMethod(container =>
        {
            var profile = container.Resolve<BaseUserProfileModel>();
            var data = container.Resolve<DataContainer>();
            return new List<IUnlockService> { new MedalUnlockService(profile, data), new GameCoinsSpendService(profile, data) };
        }).AsSingle();
        c.Bind<IShopIconSource>().To<LookIcons>().AsSingle();
        c.Bind<ShopViewListener>().AsSingle();
    }
}
