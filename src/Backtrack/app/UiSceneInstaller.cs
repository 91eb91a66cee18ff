using Backtrack.Desktop;
using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Injection;
using Engine.Input;

namespace Backtrack.App;

/// <summary>The UI scene's own bindings: what its windows depend on, then the HUD.</summary>
public sealed class UiSceneInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;

        // The game scene's pointer reads as lifted while paused; the windows (the pause menu first) need the real one.
        c.Bind<IPointerInput>().FromMethod(x => x.Resolve<InputState>()).AsSingle();

        // The windows fit the real screen, also while the game scene reads a replay's.
        c.Bind<IScreen>().FromMethod(x => x.Resolve<InputState>()).AsSingle();

        // The same messenger on every platform; created with the container so that it asks for the region early.
        c.Bind(typeof(SupportMessenger), typeof(IInitializable)).To(typeof(AndroidSupportMessenger)).AsSingle().NonLazy();
        c.Bind<MainScreenWindowModel>().AsSingle();
        c.Bind<GameScreenWindowModel>().AsSingle();
        c.BindInterfacesAndSelfTo<VictoryWindowModel>().AsSingle();
        c.Bind<RestartWindowModel>().AsSingle();
        c.Bind<LevelSelectWindowModel>().AsSingle();
        c.BindInterfacesAndSelfTo<UI.Shop.LooksShop>().AsSingle();
        c.Bind<SafeAreaSimulation>().AsSingle();

        // The pause menu follows the pause wherever the desktop layer runs.
        if (c.TryResolve<PauseState>() != null)
        {
            c.Bind<PauseWindowModel>().AsSingle();
            c.BindInterfacesAndSelfTo<PauseWindowPresenter>().AsSingle().NonLazy();
        }

        c.Bind<HudView>().FromComponentInHierarchy().AsSingle();
        c.Bind<HudModel>().AsSingle();
        c.BindInterfacesAndSelfTo<HudController>().AsSingle();
    }
}
