using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>The raylib window on the desktop. Fullscreen is borderless over the current monitor; the windowed place is kept for its return.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    private readonly Func<WindowRect?> workArea;
    private readonly List<MonitorInfo> monitors = new();
    private WindowRect windowed;

    // The library reports a new size only after the window system answered; until then the asked one is the truth.
    private WindowRect? asked;
    private int pollsSinceAsked;

    // The window opens with vsync on; a change is made on the window's thread, at the next poll.
    private volatile bool vsync = true;
    private bool vsyncApplied = true;

    /// <param name="workArea">The desktop's work area where the platform says (panels excluded), else null.</param>
    public RaylibWindowSystem(Func<WindowRect?> workArea)
    {
        this.workArea = workArea;
    }

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public WindowRect Placement => IsFullscreen ? windowed : asked ?? Current();

    public IReadOnlyList<MonitorInfo> Monitors
    {
        get
        {
            monitors.Clear();
            var desktopWork = workArea();
            for (var i = 0; i < GetMonitorCount(); i++)
            {
                var p = GetMonitorPosition(i);
                var bounds = new WindowRect((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i));
                monitors.Add(new MonitorInfo(bounds, desktopWork is { } w ? Intersect(bounds, w) : bounds));
            }

            return monitors;
        }
    }

    public int CurrentMonitor => GetCurrentMonitor();

    public bool VSync
    {
        get => vsync;
        set => vsync = value;
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            windowed = Placement;
            asked = null;
        }
        else
        {
            Ask(windowed);
        }

        ToggleBorderlessWindowed();
    }

    /// <summary>Called once per frame after the window's events were read.</summary>
    public void Poll()
    {
        var wanted = vsync;
        if (wanted != vsyncApplied)
        {
            vsyncApplied = wanted;
            if (wanted)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (asked is not { } a)
        {
            return;
        }

        var current = Current();
        if ((current.Width == a.Width && current.Height == a.Height) || ++pollsSinceAsked > 30)
        {
            asked = null;
        }
    }

    public void Place(WindowRect placement)
    {
        if (IsFullscreen || placement.Width <= 0 || placement.Height <= 0)
        {
            return;
        }

        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        windowed = placement;
        Ask(placement);
    }

    private void Ask(WindowRect placement)
    {
        asked = placement;
        pollsSinceAsked = 0;
    }

    public void Show() => ClearWindowState(ConfigFlags.HiddenWindow);

    private static WindowRect Current()
    {
        var p = GetWindowPosition();
        return new WindowRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static WindowRect Intersect(WindowRect a, WindowRect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var w = Math.Min(a.Right, b.Right) - x;
        var h = Math.Min(a.Bottom, b.Bottom) - y;
        return w > 0 && h > 0 ? new WindowRect(x, y, w, h) : a;
    }
}
