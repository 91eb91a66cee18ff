/*
 * Binds what the showroom needs into the container: view settings, the shop's own installers, then
 * the demo's reward manager, unlock services, icons and view listener. Both properties must be set
 * before InstallBindings runs, or it throws before binding anything.
 */
using Engine.Injection;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>Composes the demo showroom: the catalogue, the shop's own installers, the demo's unlock services and icons.</summary>
public sealed class ShopDemoInstaller : MonoInstaller
{
    public ShopConfiguration? Configuration { get; set; }

    public ShopViewSettings? ViewSettings { get; set; }

    public override void InstallBindings()
    {
        var configuration = Configuration ?? throw new InvalidOperationException("ShopDemoInstaller has no shop configuration.");
        var c = Container;
        c.BindInstance(ViewSettings ?? throw new InvalidOperationException("ShopDemoInstaller has no view settings."));
        c.Install(new ShopSettingsInstaller(configuration));
        c.Install(new ShopDependencyInstaller());
        c.Bind<IRewardManager>().To<ShopDemoRewardManager>().AsSingle();
        // The list is built when it is resolved, not here, so the profile and reward manager are
        // looked up only then. Both services get the same profile, and so work on one wallet.
        c.Bind<List<IUnlockService>>().FromMethod(container =>
        {
            var profile = container.Resolve<BaseUserProfileModel>();
            return new List<IUnlockService> { new ShopDemoRewardService(profile, container.Resolve<IRewardManager>()), new ShopDemoSpendService(profile) };
        }).AsSingle();
        c.Bind<IShopIconSource>().To<ShopDemoIcons>().AsSingle();
        c.Bind<ShopViewListener>().AsSingle();
    }
}
