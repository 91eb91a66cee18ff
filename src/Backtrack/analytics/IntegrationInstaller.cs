using Backtrack.Analytics.Sdk;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Analytics;

/// <summary>Binds the start-up owner of the analytics SDK family; it is created and started with the container.</summary>
public sealed class IntegrationInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IFirebaseSdk>().FromMethod(c => new DesktopFirebaseSdk(new AnalyticsEventFile(
                c.Resolve<IApplicationInfo>().PersistentDataPath,
                DesktopFirebaseSdk.FileName,
                c.TryResolve<TimeProvider>() ?? TimeProvider.System,
                c.Resolve<ILog>(),
                statistics: c.TryResolve<StatisticsPreferences>())))
            .AsSingle();
        Container.BindInterfacesAndSelfTo<FirebaseService>().AsSingle().NonLazy();
    }
}
