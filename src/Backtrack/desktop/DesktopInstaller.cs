using Engine.Injection;

namespace Backtrack.Desktop;

/// <summary>The desktop layer of the application container: notices (a save that failed among them), the pause keys, screenshots and the frame cap and vsync (the window's place is bound with the window).</summary>
public sealed class DesktopInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.BindInterfacesAndSelfTo<Toast>().AsSingle();
        c.BindInterfacesAndSelfTo<SaveFailureNotice>().AsSingle();
        c.BindInterfacesAndSelfTo<ScreenshotService>().AsSingle();
        c.BindInterfacesAndSelfTo<DesktopHotkeys>().AsSingle().NonLazy();
        c.BindInterfacesAndSelfTo<DisplayApplier>().AsSingle().NonLazy();
    }
}
