using System.Diagnostics.CodeAnalysis;
using Backtrack.RemoteConfig.Sdk;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.RemoteConfig;

/// <summary>The remote configuration object, its provider and the desktop remote-config layer, in the application-wide container.</summary>
public sealed class RemoteConfigInstaller : Installer
{
    public override void InstallBindings()
    {
        // Each run gets its own copy of the authored asset, injected so that it reads the provider at once.
        Container.Bind<GameRemoteConfig>().FromMethod(c =>
        {
            var asset = (GameRemoteConfig)c.Resolve<IResourceProvider>().Load(typeof(GameRemoteConfig), GameRemoteConfig.ResourcePath);
            var copy = asset.CreateCopy();
            c.InjectAs(copy, copy.GetType());
            return copy;
        }).AsSingle();
        Container.Bind<IRemoteConfigProvider>().To<FirebaseRemoteConfig>().AsSingle();

        Container.Bind<IRetryDelay>().To<TaskRetryDelay>().AsSingle();
        Container.Bind<RemoteConfigServiceSettings>().FromResource(RemoteConfigServiceSettings.ResourcePath).AsSingle();
        Container.Bind(typeof(IRemoteConfigSdk), typeof(IDisposable)).To(typeof(DesktopRemoteConfigSdk)).FromMethod(c => new DesktopRemoteConfigSdk(
                c.Resolve<RemoteConfigServiceSettings>(),
                c.Resolve<IApplicationInfo>().PersistentDataPath,
                c.Resolve<ILog>(),
                c.TryResolve<MainThreadContext>()))
            .AsSingle();
    }
}
