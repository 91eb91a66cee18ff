using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>Where the window opens: the remembered place if it is still on a monitor, else a portrait window centred on the monitor.</summary>
public static class WindowPlacement
{
    public const int MinimumSize = 200;

    /// <summary>The size the game is drawn for; the first window is this, or smaller where it would not fit.</summary>
    public const int PreferredWidth = 540;
    public const int PreferredHeight = 960;

    /// <summary>The first window's height as a share of the work area's, at most.</summary>
    public const float MaxHeightShare = 0.9f;

    /// <summary>How much of a remembered window must still be on some monitor for it to open there (pixels each way).</summary>
    public const int VisibleMargin = 64;

    /// <summary>The first window: portrait 9:16, at most the preferred size and at most 90 % of the work area's height.</summary>
    public static WindowRect FirstWindow(MonitorInfo monitor)
    {
        var work = monitor.WorkArea;
        var height = Math.Min(PreferredHeight, (int)(work.Height * MaxHeightShare));
        height = Math.Max(MinimumSize, height);
        var width = (int)MathF.Round(height * 9f / 16f, MidpointRounding.AwayFromZero);
        return Centred(work, width, height);
    }

    /// <summary>
    /// The place to open at: <paramref name="asked"/> (a size from the command line) centred; else the remembered
    /// place when enough of it is on a monitor (its size cut to that monitor's work area); a remembered window
    /// that is off every monitor keeps its size and opens centred; with nothing remembered (or a remembered size
    /// that is not <see cref="IsUsable"/>), the first window.
    /// </summary>
    public static WindowRect Choose(IReadOnlyList<MonitorInfo> monitors, int currentMonitor, WindowRect? remembered, (int Width, int Height)? asked)
    {
        if (remembered is { } kept && !IsUsable(kept))
        {
            remembered = null;
        }

        if (monitors.Count == 0)
        {
            var w = asked?.Width ?? remembered?.Width ?? PreferredWidth;
            var h = asked?.Height ?? remembered?.Height ?? PreferredHeight;
            // With no monitor to check against, only a place whose far edges fit the integers is kept.
            return remembered is { } known && (long)known.X + w <= int.MaxValue && (long)known.Y + h <= int.MaxValue
                ? new WindowRect(known.X, known.Y, w, h)
                : new WindowRect(0, 0, w, h);
        }

        var current = monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (asked is { } size)
        {
            return Centred(current.WorkArea, size.Width, size.Height);
        }

        if (remembered is not { } place)
        {
            return FirstWindow(current);
        }

        foreach (var monitor in monitors)
        {
            if (IsVisibleOn(place, monitor.Bounds))
            {
                // A side cut to the work area starts at its edge: the cut window would otherwise keep a far-off corner.
                var work = monitor.WorkArea;
                return new WindowRect(
                    place.Width > work.Width ? work.X : place.X,
                    place.Height > work.Height ? work.Y : place.Y,
                    Math.Min(place.Width, work.Width),
                    Math.Min(place.Height, work.Height));
            }
        }

        var area = current.WorkArea;
        return Centred(area, Math.Min(place.Width, area.Width), Math.Min(place.Height, area.Height));
    }

    /// <summary>Sizes the pause menu offers: portrait ones of several heights and two landscape ones, those that fit the work area.</summary>
    public static IReadOnlyList<(int Width, int Height)> Presets(MonitorInfo monitor)
    {
        (int, int)[] all = [(405, 720), (540, 960), (720, 1280), (1280, 720), (1920, 1080)];
        var fitting = new List<(int Width, int Height)>();
        foreach (var (w, h) in all)
        {
            if (w <= monitor.WorkArea.Width && h <= monitor.WorkArea.Height)
            {
                fitting.Add((w, h));
            }
        }

        var first = FirstWindow(monitor);
        if (!fitting.Contains((first.Width, first.Height)))
        {
            fitting.Insert(0, (first.Width, first.Height));
        }

        return fitting;
    }

    public static WindowRect Centred(WindowRect area, int width, int height) =>
        new(area.X + ((area.Width - width) / 2), area.Y + ((area.Height - height) / 2), width, height);

    /// <summary>True for a size a window can have: both sides at least <see cref="MinimumSize"/>.</summary>
    public static bool IsUsable(WindowRect place) => place.Width >= MinimumSize && place.Height >= MinimumSize;

    private static bool IsVisibleOn(WindowRect place, WindowRect bounds)
    {
        var (w, h) = place.Overlap(bounds);
        return w >= Math.Min(VisibleMargin, place.Width) && h >= Math.Min(VisibleMargin, place.Height);
    }
}
