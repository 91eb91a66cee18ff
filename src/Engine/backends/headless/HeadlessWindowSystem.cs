/*
 * Keeps a window's state in memory: callers place it, show it or make it fullscreen, and the
 * current monitor is worked out from the latest placement at each read.
 */
using Engine.Platform;

namespace Engine.Backends.Headless;

/// <summary>A pretend desktop for headless runs and tests: monitors as given, a window that goes where it is told.</summary>
public sealed class HeadlessWindowSystem : IWindowSystem
{
    private readonly List<MonitorInfo> monitors;

    public HeadlessWindowSystem(IEnumerable<MonitorInfo>? monitors = null, WindowRect? placement = null)
    {
        // The caller's monitors are copied, so later changes to that sequence don't show here; an
        // empty one stays empty.
        this.monitors = monitors?.ToList() ?? [new MonitorInfo(new WindowRect(0, 0, 1920, 1080), new WindowRect(0, 0, 1920, 1040))];
        Placement = placement ?? new WindowRect(0, 0, 540, 960);
    }

    public bool IsFullscreen { get; private set; }

    public WindowRect Placement { get; private set; }

    public IReadOnlyList<MonitorInfo> Monitors => monitors;

    public int CurrentMonitor
    {
        get
        {
            var best = 0;
            long bestArea = -1;
            for (var i = 0; i < monitors.Count; i++)
            {
                var area = monitors[i].Bounds.OverlapArea(Placement);
                // Ties keep the lower index: areas 100, 300, 300 give 1. With no monitors the
                // result is still 0.
                if (area > bestArea)
                {
                    best = i;
                    bestArea = area;
                }
            }

            return best;
        }
    }

    public bool Shown { get; private set; }

    public bool VSync { get; set; } = true;

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void Place(WindowRect placement)
    {
        // A placement given while fullscreen is dropped, not kept for later, so the windowed
        // rectangle survives the switch.
        if (!IsFullscreen)
        {
            Placement = placement;
        }
    }

    public void Show() => Shown = true;
}
