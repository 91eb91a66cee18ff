using Engine.Injection;

namespace Backtrack.App;

/// <summary>The loading scene's installer; its scene object holds the scene's progress bar.</summary>
public sealed class LoadingSceneInstaller : MonoInstaller
{
    public LoadingBarWidget? LoadingBarWidget { get; set; }

    public override void InstallBindings()
    {
        var bar = LoadingBarWidget ?? throw new InvalidOperationException("LoadingSceneInstaller needs the loading bar.");
        Container.BindInstance(bar);
        Container.BindInterfacesTo<LoadingSceneIniter>().AsSingle().NonLazy();
    }
}
