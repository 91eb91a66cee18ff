using Engine.Injection;

namespace Backtrack.Desktop;

/// <summary>The desktop layer of the application container: the window's place, the pause keys and screenshots.</summary>
public sealed class DesktopInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.Bind<WindowPreferences>().AsSingle();
        c.BindInterfacesAndSelfTo<DesktopWindow>().AsSingle().NonLazy();
        c.BindInterfacesAndSelfTo<Toast>().AsSingle();
        c.BindInterfacesAndSelfTo<ScreenshotService>().AsSingle();
        c.BindInterfacesAndSelfTo<DesktopHotkeys>().AsSingle().NonLazy();
    }
}
