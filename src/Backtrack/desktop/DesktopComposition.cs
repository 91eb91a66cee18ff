using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Desktop;

/// <summary>How the application is put together for the desktop: the window it opens, the keys' finger around the backend, and the services bound for the desktop layer.</summary>
public static class DesktopComposition
{
    public const string WindowTitle = "Backtrack";

    /// <summary>The window of a launch; it opens hidden and is shown once it is placed where it belongs.</summary>
    public static RaylibBackend NewWindow(RenderSettings settings, LaunchOptions options)
    {
        var (width, height) = OpeningSize(options);
        return new RaylibBackend(settings, WindowTitle, width, height) { StartHidden = true };
    }

    /// <summary>
    /// Opens the window <see cref="NewWindow"/> describes on this thread, before it exists; the backend made later
    /// takes it over (<see cref="RaylibBackend.AdoptWindow"/>).
    /// </summary>
    public static void OpenWindowEarly(LaunchOptions options)
    {
        var (width, height) = OpeningSize(options);
        RaylibBackend.OpenWindowEarly(width, height, WindowTitle, hidden: true);
    }

    private static (int Width, int Height) OpeningSize(LaunchOptions options) =>
        options.WindowSize ?? (WindowPlacement.PreferredWidth, WindowPlacement.PreferredHeight);

    /// <summary>Keys and gamepad join the mouse as the finger wherever the backend reports them.</summary>
    public static IBackend WithDesktopInput(IBackend backend, PauseState pause) =>
        backend is IDesktopBackend desktop ? new DesktopInputBackend(backend, desktop, pause) : backend;

    /// <summary>Binds the pause, keyboard and gamepad, the window and the launch's choices in the application container.</summary>
    public static void Bind(DiContainer container, IBackend backend, PauseState pause, LaunchOptions options, string dataDir)
    {
        var desktop = backend as IDesktopBackend ?? (backend as ScriptedPointerBackend)?.Inner as IDesktopBackend;
        container.BindInstance(pause);
        container.Bind<IDeviceInput>().FromInstance(desktop?.Devices ?? new DeviceInputState());
        container.Bind<IWindowSystem>().FromInstance(desktop?.Window ?? new HeadlessWindowSystem());
        container.BindInstance(new DesktopLaunch(options.WindowSize, dataDir, RememberWindow: !options.Headless && desktop?.Window is not HeadlessWindowSystem));
        container.Bind<WindowPreferences>().AsSingle();
        container.Bind<DisplayPreferences>().AsSingle();
        container.Bind<KeyBindings>().AsSingle();
        container.BindInterfacesAndSelfTo<DesktopWindow>().AsSingle().NonLazy();
    }

    /// <summary>Gives the keys' finger the player's bindings, once the preferences are bound.</summary>
    public static void ConnectKeys(DiContainer container, IBackend backend)
    {
        if (FindInput(backend) is { } input)
        {
            input.Bindings = container.Resolve<KeyBindings>();
        }
    }

    /// <summary>Says in the log when clicks shorter than a frame cannot be caught on this desktop.</summary>
    public static void ReportClickSource(IBackend backend, ILog log)
    {
        if (FindWindow(backend) is { ClickSourceProblem: { } problem })
        {
            log.Info($"Clicks shorter than a frame may be missed: {problem}.");
        }
    }

    /// <summary>
    /// Places the window (it opens hidden) and shows it now rather than when the application container starts, and
    /// reads its new size, so that the frame drawn next is seen and fills it.
    /// </summary>
    public static void ShowWindowNow(DiContainer container, IBackend backend)
    {
        container.Resolve<DesktopWindow>().Initialize();
        FindWindow(backend)?.PollEvents();
    }

    private static DesktopInputBackend? FindInput(IBackend backend) => backend switch
    {
        DesktopInputBackend input => input,
        ScriptedPointerBackend scripted => FindInput(scripted.Inner),
        _ => null,
    };

    /// <summary>The window's backend under any scripted pointer laid over it; null when the game has no window.</summary>
    internal static RaylibBackend? FindWindow(IBackend backend) => backend switch
    {
        RaylibBackend raylib => raylib,
        ScriptedPointerBackend scripted => FindWindow(scripted.Inner),
        _ => null,
    };
}
