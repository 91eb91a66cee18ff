/*
 * Checks how the desktop window chooses, remembers and changes its size and place. The placement
 * table calls WindowPlacement.Choose directly, while the restart, headless and size-button tests
 * drive a DesktopWindow over a HeadlessWindowSystem. Restarts are imitated by opening new
 * FilePreferences on the same file in a temporary folder, so state passes between runs through the
 * disk. The last two theories cover how the command line's window size is parsed.
 */
using Backtrack.Desktop;
using Engine.Backends.Headless;
using Engine.Platform;

namespace Backtrack.Tests.Desktop;

public sealed class WindowStateTests
{
    /// <summary>
    /// The work area is only 728 high, which limits the sizes in the placement and size-button
    /// tests.
    /// </summary>
    private static readonly MonitorInfo Laptop = new(new WindowRect(0, 0, 1366, 768), new WindowRect(0, 0, 1366, 728));
    private static readonly MonitorInfo FullHd = new(new WindowRect(0, 0, 1920, 1080), new WindowRect(0, 0, 1920, 1040));
    /// <summary>
    /// Starts at x = 1920, directly right of FullHd, so places on it include that offset.
    /// </summary>
    private static readonly MonitorInfo Large = new(new WindowRect(1920, 0, 2560, 1440), new WindowRect(1920, 0, 2560, 1400));

    /// <summary>
    /// Laptop, first run: 90 % of 728 gives 655, 9:16 of that gives 368, and centring gives x =
    /// (1366 - 368) / 2 = 499 and y = 36. On Large 90 % would be 1260, so the 960 cap applies and x
    /// = 1920 + (2560 - 540) / 2 = 2930. The window at x = 1800 still shows 120 columns and stays
    /// put. An asked size beats the remembered place and is centred: (1366 - 1280) / 2 = 43.
    /// </summary>
    public static TheoryData<string, MonitorInfo[], WindowRect?, (int, int)?, WindowRect> Placements => new()
    {
        // The first window: 9:16, at most 540x960 and at most 90 % of the work area's height, centred in it.
        { "laptop, first run", [Laptop], null, null, new WindowRect(499, 36, 368, 655) },
        { "full HD, first run", [FullHd], null, null, new WindowRect(696, 52, 527, 936) },
        { "large, first run", [Large, FullHd], null, null, new WindowRect(2930, 220, 540, 960) },
        { "remembered on the second monitor", [FullHd, Large], new WindowRect(2500, 100, 600, 900), null, new WindowRect(2500, 100, 600, 900) },
        { "remembered partly off the edge but still grabbable", [FullHd], new WindowRect(1800, 500, 540, 960), null, new WindowRect(1800, 500, 540, 960) },
        { "remembered on a monitor that is gone", [FullHd], new WindowRect(3000, 200, 540, 960), null, new WindowRect(690, 40, 540, 960) },
        { "remembered bigger than the laptop", [Laptop], new WindowRect(-5000, -5000, 1920, 1080), null, new WindowRect(0, 0, 1366, 728) },
        { "asked on the command line", [Laptop], new WindowRect(10, 10, 540, 960), (1280, 720), new WindowRect(43, 4, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheWindowOpensOnAMonitorAtAFittingSize(string why, MonitorInfo[] monitors, WindowRect? remembered, (int, int)? asked, WindowRect expected)
    {
        // The label names the row in the test output; this check is its one use in the body.
        Assert.True(why.Length > 0);
        Assert.Equal(expected, WindowPlacement.Choose(monitors, 0, remembered, asked));
    }

    [Fact]
    public void PlaceAndFullscreenSurviveARestartThroughThePreferencesFile()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "preferences.json");
        var log = new MemoryLog();

        // The monitor list is the same in both runs, so a changed placement can't come from a
        // changed desktop.
        var first = new HeadlessWindowSystem([FullHd, Large]);
        var window = new DesktopWindow(first, new WindowPreferences(new FilePreferences(file, log)), Launch(dir), log);
        window.Initialize();
        Assert.Equal(new WindowRect(696, 52, 527, 936), first.Placement);
        Assert.True(first.Shown);

        // Stands in for the user dragging and resizing the window, here onto the second monitor.
        first.Place(new WindowRect(2100, 120, 720, 1280));
        // Going fullscreen after the move checks that the windowed place survives beside the flag
        // and is not replaced by the fullscreen area.
        window.ToggleFullscreen();
        window.Dispose();

        // A new window system knows nothing of the first run, so the place and the fullscreen
        // state below must come from the file.
        var second = new HeadlessWindowSystem([FullHd, Large]);
        var again = new DesktopWindow(second, new WindowPreferences(new FilePreferences(file, log)), Launch(dir), log);
        again.Initialize();
        Assert.Equal(new WindowRect(2100, 120, 720, 1280), second.Placement);
        Assert.True(second.IsFullscreen);

        // Leaving fullscreen is remembered at once, not only at shutdown.
        again.ToggleFullscreen();
        Assert.False(new WindowPreferences(new FilePreferences(file, log)).Fullscreen);
    }

    /// <summary>
    /// One row each for a negative width, a zero height, and a size that is positive but too small
    /// to use.
    /// </summary>
    [Theory]
    [InlineData(-540, 960)]
    [InlineData(540, 0)]
    [InlineData(10, 10)]
    public void AnUnusableRememberedSizeIsIgnored(int width, int height)
    {
        using var dir = new TempDir();
        var preferences = new FilePreferences(Path.Combine(dir.Path, "preferences.json"), new MemoryLog());
        // The position is an ordinary one, so the size alone makes the placement null.
        preferences.SetInt(WindowPreferences.XKey, 5);
        preferences.SetInt(WindowPreferences.YKey, 5);
        preferences.SetInt(WindowPreferences.WidthKey, width);
        preferences.SetInt(WindowPreferences.HeightKey, height);

        // Reads through the same FilePreferences instance, so no save is needed first.
        Assert.Null(new WindowPreferences(preferences).Placement);
    }

    [Fact]
    public void AHeadlessRunLeavesTheRememberedWindowAlone()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "preferences.json");
        var prefs = new WindowPreferences(new FilePreferences(file, new MemoryLog()));
        prefs.Remember(new WindowRect(1, 2, 700, 900), fullscreen: true);

        // RememberWindow: false is what sets this run apart; it is given the same preferences file
        // as a remembering run would be.
        var window = new DesktopWindow(new HeadlessWindowSystem(), new WindowPreferences(new FilePreferences(file, new MemoryLog())), new DesktopLaunch(null, dir.Path, RememberWindow: false), new MemoryLog());
        window.Initialize();
        // Toggling and closing are the steps after which a remembering run's file holds new state,
        // so both are tried here.
        window.ToggleFullscreen();
        window.Dispose();

        var kept = new WindowPreferences(new FilePreferences(file, new MemoryLog()));
        Assert.Equal(new WindowRect(1, 2, 700, 900), kept.Placement);
        Assert.True(kept.Fullscreen);
    }

    [Fact]
    public void TheWindowSizeButtonStepsThroughSizesThatFitTheMonitor()
    {
        using var dir = new TempDir();
        var system = new HeadlessWindowSystem([Laptop]);
        var window = new DesktopWindow(system, new WindowPreferences(new FilePreferences(Path.Combine(dir.Path, "p.json"), new MemoryLog())), Launch(dir), new MemoryLog());
        window.Initialize();

        // The list starts with the first-run size, 368x655, before any step is taken.
        var seen = new List<(int, int)> { window.WindowedSize };
        // The cycle has three sizes, so four steps show it wrapping back to 368x655 and moving on
        // again.
        for (var i = 0; i < 4; i++)
        {
            var (w, h) = window.NextPreset();
            window.Resize(w, h);
            // Records the size the window reports after resizing, not the preset that was
            // requested.
            seen.Add(window.WindowedSize);
        }

        Assert.Equal([(368, 655), (405, 720), (1280, 720), (368, 655), (405, 720)], seen);
        // The bounds are the laptop's work area, not its full 768 rows.
        Assert.All(seen, s => Assert.True(s.Item1 <= 1366 && s.Item2 <= 728));
    }

    /// <summary>
    /// The separator is accepted as x or X.
    /// </summary>
    [Theory]
    [InlineData("--window 1366x768", 1366, 768)]
    [InlineData("--window 432X960", 432, 960)]
    public void TheCommandLineAsksForAWindowSize(string args, int width, int height)
    {
        // The parser's error text serves as the failure message, so a refused size explains
        // itself.
        Assert.True(LaunchOptions.TryParse(args.Split(' '), out var options, out var error), error);
        Assert.Equal((width, height), options.WindowSize);
    }

    /// <summary>
    /// The rows cover a missing value, a missing height, a zero width, a negative height and text
    /// that is not a number.
    /// </summary>
    [Theory]
    [InlineData("--window")]
    [InlineData("--window 1366")]
    [InlineData("--window 0x768")]
    [InlineData("--window 1366x-768")]
    [InlineData("--window axb")]
    public void ABadWindowSizeIsRefused(string args)
    {
        Assert.False(LaunchOptions.TryParse(args.Split(' '), out _, out var error));
        // The message must name the option, so the user can tell which argument was refused.
        Assert.Contains("--window", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shared by the tests whose window is meant to read and write the remembered state.
    /// </summary>
    private static DesktopLaunch Launch(TempDir dir) => new(null, dir.Path, RememberWindow: true);
}
