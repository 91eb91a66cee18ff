using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>
/// The game window's place on the desktop: opens it where it was (or fitted to the monitor), switches
/// fullscreen, resizes it from the pause menu and remembers all of it in the preferences.
/// </summary>
public sealed class DesktopWindow : IInitializable, IDisposable
{
    private readonly IWindowSystem window;
    private readonly WindowPreferences preferences;
    private readonly DesktopLaunch launch;
    private readonly ILog log;
    private bool placed;

    public DesktopWindow(IWindowSystem window, WindowPreferences preferences, DesktopLaunch launch, ILog log)
    {
        this.window = window;
        this.preferences = preferences;
        this.launch = launch;
        this.log = log;
    }

    /// <summary>Raised after fullscreen was switched or the window resized from the game.</summary>
    public event Action? Changed;

    public bool IsFullscreen => window.IsFullscreen;

    /// <summary>The windowed size (kept while fullscreen).</summary>
    public (int Width, int Height) WindowedSize => (window.Placement.Width, window.Placement.Height);

    /// <summary>
    /// Places the window (hidden until now) and shows it, once: the game's own window does it before its first
    /// frame, so that frame is seen; the container's start then finds it done.
    /// </summary>
    public void Initialize()
    {
        if (placed)
        {
            return;
        }

        placed = true;
        var monitors = window.Monitors;
        var place = WindowPlacement.Choose(monitors, window.CurrentMonitor, preferences.Placement, launch.WindowSize);
        window.Place(place);
        if (launch.WindowSize == null && preferences.Fullscreen)
        {
            window.SetFullscreen(true);
        }

        window.Show();
        if (launch.RememberWindow)
        {
            log.Info($"Window {place.Width}x{place.Height} at {place.X},{place.Y}{(window.IsFullscreen ? ", fullscreen" : string.Empty)}");
        }
    }

    public void ToggleFullscreen() => SetFullscreen(!window.IsFullscreen);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == window.IsFullscreen)
        {
            return;
        }

        window.SetFullscreen(fullscreen);
        Remember();
        Changed?.Invoke();
    }

    /// <summary>Leaves fullscreen if needed and gives the window this size, centred on its monitor.</summary>
    public void Resize(int width, int height)
    {
        window.SetFullscreen(false);
        var monitors = window.Monitors;
        var area = monitors.Count > 0 ? monitors[Math.Clamp(window.CurrentMonitor, 0, monitors.Count - 1)].WorkArea : window.Placement;
        window.Place(WindowPlacement.Centred(area, width, height));
        Remember();
        Changed?.Invoke();
    }

    /// <summary>The next of the offered window sizes after the current one.</summary>
    public (int Width, int Height) NextPreset()
    {
        var monitors = window.Monitors;
        if (monitors.Count == 0)
        {
            return WindowedSize;
        }

        var presets = WindowPlacement.Presets(monitors[Math.Clamp(window.CurrentMonitor, 0, monitors.Count - 1)]);
        var index = -1;
        for (var i = 0; i < presets.Count; i++)
        {
            if (presets[i] == WindowedSize)
            {
                index = i;
            }
        }

        return presets[(index + 1) % presets.Count];
    }

    /// <summary>Writes the window's state to the preferences (also on focus loss and at shutdown).</summary>
    public void Remember()
    {
        if (launch.RememberWindow)
        {
            preferences.Remember(window.Placement, window.IsFullscreen);
        }
    }

    public void Dispose() => Remember();
}
