/*
 * Registers the ad classes as single instances whose parts are resolved from the container. The
 * adapter sits on DesktopAdNetwork, which in turn needs the fill source, the screen view and the
 * main-thread context. Settings come from resources through a shared helper that falls back to
 * defaults built in code.
 */
using Backtrack.Ads.Sdk;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.Time;
using Backtrack.Services;
using Backtrack.UI.Sprites;

namespace Backtrack.Ads;

/// <summary>The ad network adapter and the two ad services, with the desktop ad network under them, in the application-wide container.</summary>
public sealed class AdsInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.Bind<IAdsAdapter>().To<IronSourceAdsAdapter>().FromMethod(x =>
        {
            var keys = Settings(x, AdsSettings.ResourcePath, static () => new AdsSettings());
            // One network object is passed twice below, as the agent that takes requests and as
            // the hub that raises callbacks, so both sides share the same state.
            var network = x.Resolve<DesktopAdNetwork>();
            return new IronSourceAdsAdapter(keys.IronSourceIosKey, keys.IronSourceAndroidKey, x.Resolve<MonoEventsBroadcaster>(), network, network, x.Resolve<ILog>());
        }).AsSingle();
        c.Bind<AdsAvailableService>().AsSingle();
        c.BindInterfacesAndSelfTo<AdsService>().AsSingle().NonLazy();

        c.Bind<AdNetworkSettings>().FromMethod(x => Settings(x, AdNetworkSettings.ResourcePath, static () => new AdNetworkSettings())).AsSingle();
        c.Bind<IAdFillSource>().To<CatalogueAdFill>().AsSingle();
        // The sprite container is passed as a function, so it is resolved when the ad canvas is
        // first built and not when the view is created.
        c.Bind<AdScreenView>().FromMethod(x => AdScreenView.Create(
            x.Resolve<SceneManager>().PersistentScene,
            () => x.Resolve<SpriteAtlasesContainer>(),
            x.Resolve<AdNetworkSettings>(),
            x.Resolve<EngineTime>())).AsSingle();
        c.Bind<DesktopAdNetwork>().FromMethod(x => new DesktopAdNetwork(
            x.Resolve<AdNetworkSettings>(),
            x.Resolve<IAdFillSource>(),
            x.Resolve<AdScreenView>(),
            x.Resolve<MainThreadContext>(),
            x.Resolve<ILog>())).AsSingle();
    }

    // A missing or broken asset leaves the ads running on built-in values and says so.
    private static T Settings<T>(DiContainer c, string path, Func<T> builtIn)
        where T : class
        => c.Resolve<IResourceProvider>().LoadOrBuiltIn(path, c.Resolve<ILog>(), builtIn);
}
