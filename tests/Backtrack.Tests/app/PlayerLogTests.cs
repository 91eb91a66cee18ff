/*
 * Runs levels and whole launches, then compares the text they log. The first test plays through a
 * screens rig and reads the rig's log; the launch tests go through GameApplication.Launch and read
 * backtrack.log from the data folder afterwards. xUnit builds a new instance for each test case,
 * so each gets its own folder and a log holds just the launches of that case. The last test checks
 * the debug switch without starting a game.
 */
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.Tests.UI.Screens;
using Backtrack.Desktop;

namespace Backtrack.Tests.App;

/// <summary>The log as a player reads it: one line for each level event, and warnings only for real problems.</summary>
[Collection(GameClockCollection.Name)]
public sealed class PlayerLogTests : IDisposable
{
    private readonly TempDir folder = new();

    [Fact]
    public void LevelStartHitsRewindsAndTheFinishAreOneInfoLineEach()
    {
        // The first argument of the configurations, 7, appears as the layout in the expected
        // lines, with 8 for the next level.
        using var rig = new ScreensRig(
            p =>
            {
                p.MovementTutorialPassed = true;
                p.RewindTutorialPassed = true;
            },
            new LevelConfigurations(7, 2f, 20));

        rig.ShowGameScreen();
        rig.Hit();
        rig.Rewind();
        rig.Hit();
        rig.Rewind();
        rig.Rewind();
        rig.Finish();
        rig.Frame();
        rig.Tap(rig.Victory.ClaimButton!);
        // Frames run until the game screen alone is on the stack, with 600 as the bound that keeps
        // a stuck screen from hanging the test.
        for (var frame = 0; frame < 600 && rig.Stack() != "GameScreen"; frame++)
        {
            rig.Frame();
        }

        // This hit falls in level 2 and must be logged as hit 1, which shows that the counts start
        // again with the level.
        rig.Hit();

        Assert.Equal(
            [
                "INFO Level 1 started (layout 7).",
                "INFO Level 1: hit 1.",
                "INFO Level 1: rewind 1.",
                "INFO Level 1: hit 2.",
                "INFO Level 1: rewind 2.",
                "INFO Level 1: rewind 3.",
                "INFO Level 1 finished: 2 hits, 3 rewinds, 0.00 s of game time.",
                "INFO Level 2 started (layout 8).",
                "INFO Level 2: hit 1.",
            ],
            rig.Log.Lines.Where(l => l.StartsWith("INFO Level ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFirstLaunchAndTheNextOneLogNoWarningWithoutAnAddressForTheServices()
    {
        for (var launch = 1; launch <= 2; launch++)
        {
            var code = GameApplication.Launch(["--headless", "--frames", "30", "--data-dir", folder.Path], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, code);
        }

        var log = File.ReadAllLines(Path.Combine(folder.Path, "Logs", "backtrack.log"));
        Assert.DoesNotContain(log, l => l.Contains("[WARN]", StringComparison.Ordinal) || l.Contains("[ERROR]", StringComparison.Ordinal));
        // Both launches write to the same file, so the second must add to the log rather than
        // replace it. Thirty frames without input do not finish the level, so level 1 starts
        // twice.
        Assert.Equal(2, log.Count(l => l.EndsWith("[INFO] Level 1 started (layout 1).", StringComparison.Ordinal)));
    }

    // What only a phone build would have to say; a desktop start keeps it for a debug run.
    private static readonly string[] PhoneLines =
    [
        "Android API level",
        "Initialize IronSrc",
        "Ad network integration",
        "Geolocation skipped",
        "Support e-mail: the region is unknown",
        "Remote config: not fetched",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANormalStartLogsAHandfulOfLinesAndAVerboseOneAlsoThePhoneLines(bool verbose)
    {
        string[] options = ["--headless", "--frames", "30", "--data-dir", folder.Path, .. verbose ? new[] { "--verbose" } : []];

        Assert.Equal(0, GameApplication.Launch(options, TextWriter.Null, TextWriter.Null));

        var log = File.ReadAllLines(Path.Combine(folder.Path, "Logs", "backtrack.log"));
        foreach (var phone in PhoneLines)
        {
            Assert.DoesNotContain(log, l => l.Contains("[INFO] " + phone, StringComparison.Ordinal));
            // The API level is said once per process: an earlier start in this test run may have said it already.
            if (!phone.StartsWith("Android", StringComparison.Ordinal))
            {
                // A phone line must be present at DEBUG in the verbose run and absent from the
                // normal one; the check above already rules out INFO in both.
                Assert.Equal(verbose, log.Any(l => l.Contains("[DEBUG] " + phone, StringComparison.Ordinal)));
            }
        }

        if (!verbose)
        {
            Assert.InRange(log.Length, 1, 6);
        }
    }

    /// <summary>
    /// The padded upper-case value counts like "debug", so case and outer spaces are ignored; null,
    /// empty and "info" leave debug lines off unless --verbose is given.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--verbose" }, null, true)]
    [InlineData(new string[0], "debug", true)]
    [InlineData(new string[0], " DEBUG ", true)]
    [InlineData(new string[0], "info", false)]
    [InlineData(new string[0], "", false)]
    public void DebugLinesAreShownForVerboseOrTheLogVariable(string[] args, string? variable, bool shown)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out _));

        Assert.Equal(shown, GameApplication.ShowsDebug(options, variable));
    }

    public void Dispose() => folder.Dispose();
}
