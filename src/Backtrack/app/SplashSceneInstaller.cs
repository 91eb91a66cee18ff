using Engine.Injection;

namespace Backtrack.App;

/// <summary>The splash scene's container: its flow starter, created when the container is built.</summary>
public sealed class SplashSceneInstaller : Installer
{
    public override void InstallBindings() => Container.BindInterfacesTo<SplashSceneIniter>().AsSingle().NonLazy();
}
