/*
 * Feeds extreme remembered window rectangles through the placement logic and checks that the
 * result can be reached on screen. Two tests call WindowPlacement.Choose directly, with monitors
 * and with an empty monitor list. A third stores the rectangle as raw preference integers, opens a
 * DesktopWindow on a headless system, and reads back what its run left in the file. OnSomeMonitor
 * is the shared yardstick for "reachable", applied beside the exact expected rectangles.
 */
using Backtrack.Desktop;
using Engine.Backends.Headless;
using Engine.Platform;

namespace Backtrack.Tests.Desktop;

/// <summary>Remembered places at the edges of what the preferences can hold: the window still opens on a monitor, and that is what is kept.</summary>
public sealed class WindowPlacementEdgeTests
{
    /// <summary>
    /// The second rectangle, 40 shorter than the first, is the work area; sizes are cut to it and
    /// windows centred in it.
    /// </summary>
    private static readonly MonitorInfo FullHd = new(new WindowRect(0, 0, 1920, 1080), new WindowRect(0, 0, 1920, 1040));
    /// <summary>
    /// Ends at x = 0, where FullHd begins, so negative x values can still be valid places.
    /// </summary>
    private static readonly MonitorInfo LeftOfIt = new(new WindowRect(-2560, 0, 2560, 1440), new WindowRect(-2560, 0, 2560, 1400));

    // A remembered window that is off every monitor keeps its size (cut to the work area) and opens centred.
    private static readonly WindowRect CentredPortrait = new(690, 40, 540, 960);

    // Nothing usable remembered: the first window.
    private static readonly WindowRect FirstWindow = new(696, 52, 527, 936);

    /// <summary>
    /// The row ending just past 0 has its right edge at int.MinValue + 10 + int.MaxValue = 9. It
    /// therefore covers only 9 columns of FullHd but all of LeftOfIt, and is cut to the left
    /// monitor with its y of 100 kept. CentredPortrait comes from (1920 - 540) / 2 = 690 and (1040
    /// - 960) / 2 = 40.
    /// </summary>
    public static TheoryData<string, WindowRect, WindowRect> Places => new()
    {
        { "x just below the integer limit", new WindowRect(int.MaxValue - 10, 100, 540, 960), CentredPortrait },
        { "x at the integer limit", new WindowRect(int.MaxValue, 100, 540, 960), CentredPortrait },
        { "y just below the integer limit", new WindowRect(100, int.MaxValue - 100, 540, 960), CentredPortrait },
        { "both at the integer limit", new WindowRect(int.MaxValue, int.MaxValue, 540, 960), CentredPortrait },
        { "x at the lowest integer", new WindowRect(int.MinValue, 100, 540, 960), CentredPortrait },
        { "y at the lowest integer", new WindowRect(100, int.MinValue, 540, 960), CentredPortrait },
        { "largest size far right", new WindowRect(int.MaxValue - 10, 0, int.MaxValue, int.MaxValue), new WindowRect(0, 0, 1920, 1040) },
        { "largest size from the lowest x, ending just past 0", new WindowRect(int.MinValue + 10, 100, int.MaxValue, 960), new WindowRect(-2560, 100, 2560, 960) },
        { "largest size from the top-left corner", new WindowRect(0, 0, int.MaxValue, int.MaxValue), new WindowRect(0, 0, 1920, 1040) },
        { "negative width", new WindowRect(100, 100, -540, 960), FirstWindow },
        { "negative height", new WindowRect(100, 100, 540, -960), FirstWindow },
        { "lowest integer as the width", new WindowRect(100, 100, int.MinValue, 960), FirstWindow },
        { "no size at all", new WindowRect(0, 0, 0, 0), FirstWindow },
        { "on the monitor left of the main one", new WindowRect(-1000, 100, 540, 960), new WindowRect(-1000, 100, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ARememberedPlaceAtTheIntegerEdgesOpensOnAMonitor(string why, WindowRect remembered, WindowRect expected)
    {
        Assert.True(why.Length > 0);
        // Index 0 makes FullHd the main monitor, and the null means no size was asked for, so the
        // remembered rectangle decides.
        var place = WindowPlacement.Choose([FullHd, LeftOfIt], 0, remembered, null);
        Assert.Equal(expected, place);
        Assert.True(OnSomeMonitor(place, [FullHd, LeftOfIt]), $"{why}: {place} is not on a monitor");
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 100, 540, 960)]
    [InlineData(100, int.MaxValue - 100, 540, 960)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue, 540, 960)]
    public void ARunOpenedOnAnImpossiblePlaceKeepsTheOnScreenPlaceInstead(int x, int y, int width, int height)
    {
        // Raw integers go in under the four keys, so the impossible rectangle reaches the window
        // code by way of the file, as a damaged or outdated one would.
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "preferences.json");
        var log = new MemoryLog();
        var stored = new FilePreferences(file, log);
        stored.SetInt(WindowPreferences.XKey, x);
        stored.SetInt(WindowPreferences.YKey, y);
        stored.SetInt(WindowPreferences.WidthKey, width);
        stored.SetInt(WindowPreferences.HeightKey, height);
        // The window below gets its own FilePreferences on this path and sees these values only
        // through the file.
        stored.Save();

        var system = new HeadlessWindowSystem([FullHd]);
        var window = new DesktopWindow(system, new WindowPreferences(new FilePreferences(file, log)), new DesktopLaunch(null, dir.Path, RememberWindow: true), log);
        window.Initialize();
        Assert.True(OnSomeMonitor(system.Placement, [FullHd]), $"opened at {system.Placement}");
        // The run has to end before the file is read again, because the check concerns what a
        // finished run leaves behind.
        window.Dispose();

        // A fresh reader shows that the impossible numbers were replaced on disk, not just in
        // memory.
        var kept = new WindowPreferences(new FilePreferences(file, log)).Placement;
        Assert.Equal(system.Placement, kept);
    }

    /// <summary>
    /// Only a far edge beyond the integer range sends a coordinate to 0: int.MaxValue - 10 + 540
    /// does not fit. The last two rows keep their place, since int.MinValue + 540 and -1000 + 540
    /// both fit and there is no monitor to compare with.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 0, 0, 0)]
    [InlineData(0, int.MaxValue - 10, 0, 0)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(-1000, 20, -1000, 20)]
    public void WithNoMonitorKnownAPlaceWhoseFarEdgePassesTheIntegersOpensAtTheOrigin(int x, int y, int openX, int openY)
    {
        var place = WindowPlacement.Choose([], 0, new WindowRect(x, y, 540, 960), null);
        Assert.Equal(new WindowRect(openX, openY, 540, 960), place);
    }

    // At least a grabbable stretch of the window lies on one monitor (in 64-bit sums, whatever the rect holds).
    private static bool OnSomeMonitor(WindowRect place, MonitorInfo[] monitors)
    {
        // Negative and tiny sizes fail here, before any overlap is measured.
        if (place.Width < WindowPlacement.MinimumSize || place.Height < WindowPlacement.MinimumSize)
        {
            return false;
        }

        // Monitors are judged one by one, so slivers on two neighbours do not add up to a
        // reachable window.
        foreach (var monitor in monitors)
        {
            var (w, h) = place.Overlap(monitor.Bounds);
            // Both directions must reach the margin; a long strip only a few pixels high could not
            // be grabbed.
            if (w >= WindowPlacement.VisibleMargin && h >= WindowPlacement.VisibleMargin)
            {
                return true;
            }
        }

        return false;
    }
}
