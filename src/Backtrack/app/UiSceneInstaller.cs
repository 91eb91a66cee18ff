using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Injection;

namespace Backtrack.App;

/// <summary>The UI scene's own bindings: what its windows depend on, then the HUD.</summary>
public sealed class UiSceneInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;

        // The same messenger on every platform; created with the container so that it asks for the region early.
        c.Bind(typeof(SupportMessenger), typeof(IInitializable)).To(typeof(AndroidSupportMessenger)).AsSingle().NonLazy();
        c.Bind<MainScreenWindowModel>().AsSingle();
        c.Bind<GameScreenWindowModel>().AsSingle();
        c.BindInterfacesAndSelfTo<VictoryWindowModel>().AsSingle();
        c.Bind<RestartWindowModel>().AsSingle();
        c.Bind<SafeAreaSimulation>().AsSingle();

        c.Bind<HudView>().FromComponentInHierarchy().AsSingle();
        c.Bind<HudModel>().AsSingle();
        c.BindInterfacesAndSelfTo<HudController>().AsSingle();
    }
}
