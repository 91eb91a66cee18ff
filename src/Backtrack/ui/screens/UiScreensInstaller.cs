using Backtrack.UI.Widgets;
using Engine.Injection;

namespace Backtrack.UI.Screens;

/// <summary>The UI scene's bindings of the game screen, the victory window and the HUD.</summary>
public sealed class UiScreensInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.Bind<GameScreenWindowModel>().AsSingle();
        c.BindInterfacesAndSelfTo<VictoryWindowModel>().AsSingle();
        c.Bind<HudView>().FromComponentInHierarchy().AsSingle();
        c.Bind<HudModel>().AsSingle();
        c.BindInterfacesAndSelfTo<HudController>().AsSingle();
    }
}
