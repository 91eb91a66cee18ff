/*
 * Wires analytics into the container. AnalyticsService receives the bound networks as a list and
 * passes each event along it, after adding the values from CommonParametersProvider. The networks
 * reach their services through SDK interfaces, which BindSdks maps to desktop classes, several of
 * them writing through an event file. One Clock helper supplies the time to the parameters, the
 * saved session data and those SDK layers, so they share a time source.
 */
using Backtrack.Analytics.Sdk;
using Core.Data;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using QuorvexCommon.Save;

namespace Backtrack.Analytics;

/// <summary>
/// Binds the analytics fan-out, its five networks in delivery order, the desktop layers of their SDKs and the
/// game's event vocabulary, and registers the saved session bookkeeping. Runs after the save system's installer.
/// </summary>
public sealed class AnalyticsInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.Bind<CommonParametersProvider>().FromMethod(x => new CommonParametersProvider(x.Resolve<DataContainer>(), Clock(x), x.Resolve<ILog>())).AsSingle();
        c.Bind<IAnalyticsService>().FromMethod(x => new AnalyticsService(x.ResolveAll<IAnalyticsNetwork>(), x.Resolve<CommonParametersProvider>())).AsSingle();

        // The order of these five bindings matters: AnalyticsService calls the networks one after
        // another without catching, so a network that throws keeps the event from those bound
        // below it.
        c.Bind<IAnalyticsNetwork>().To<AmplitudeAnalyticsNetwork>().AsSingle();
        c.Bind<IAnalyticsNetwork>().To<AppMetricaAnalyticsNetwork>().AsSingle();
        c.Bind<IAnalyticsNetwork>().To<AppsFlyerAnalyticsNetwork>().AsSingle();
        c.Bind<IAnalyticsNetwork>().To<FacebookAnalyticsNetwork>().AsSingle();
        c.Bind<IAnalyticsNetwork>().To<FirebaseAnalyticsNetwork>().AsSingle();

        c.Bind<GameAnalytics>().AsSingle();

        BindSdks(c);

        // Resolved here and now, unlike the factories above, so DataContainer must already be
        // bound. CommonParametersProvider reads this AnalyticsData for every event and has no
        // fallback for it, as it has for the level progress.
        c.Resolve<DataContainer>().RegisterSaveable(new AnalyticsData(Clock(c)));
    }

    /// <summary>
    /// A TimeProvider bound in the container replaces the system clock, for example to move time by
    /// hand past the 300-second session interval.
    /// </summary>
    private static TimeProvider Clock(DiContainer c) => c.TryResolve<TimeProvider>() ?? TimeProvider.System;

    /// <summary>
    /// Builds a new event file on each call, under the persistent data path; the callers pass
    /// different FileName constants. Statistics is null when no StatisticsPreferences is bound.
    /// </summary>
    private static AnalyticsEventFile EventFile(DiContainer c, string fileName) =>
        new(c.Resolve<IApplicationInfo>().PersistentDataPath, fileName, Clock(c), c.Resolve<ILog>(), statistics: c.TryResolve<StatisticsPreferences>());

    // Keys are per-application settings; without them analytics still runs (with empty keys) and says so.
    private static T Settings<T>(DiContainer c, string path)
        where T : class, new()
        => c.Resolve<IResourceProvider>().LoadOr(path, e => c.Resolve<ILog>().Error("Analytics settings unavailable, using empty keys: " + e.Message), static () => new T());

    private static void BindSdks(DiContainer c)
    {
        c.Bind<AmplitudeSettings>().FromMethod(x => Settings<AmplitudeSettings>(x, AmplitudeSettings.ResourcePath)).AsSingle();
        c.Bind<AppMetricaSettings>().FromMethod(x => Settings<AppMetricaSettings>(x, AppMetricaSettings.ResourcePath)).AsSingle();
        c.Bind<AppsFlyerSettings>().FromMethod(x => Settings<AppsFlyerSettings>(x, AppsFlyerSettings.ResourcePath)).AsSingle();
        c.Bind<IProductAnalyticsSdk>().FromMethod(x => new DesktopProductAnalyticsSdk(EventFile(x, DesktopProductAnalyticsSdk.FileName))).AsSingle();
        c.Bind<IAppMetricsSdk>().FromMethod(x => new DesktopAppMetricsSdk(EventFile(x, DesktopAppMetricsSdk.FileName))).AsSingle();
        c.Bind<IAttributionSdk>().FromMethod(x => new DesktopAttributionSdk(x.Resolve<IPreferences>(), Clock(x), x.TryResolve<StatisticsPreferences>())).AsSingle();
        c.Bind<ISocialSdk>().FromMethod(x => new DesktopSocialSdk(EventFile(x, DesktopSocialSdk.FileName), x.Resolve<MainThreadContext>())).AsSingle();
    }
}
