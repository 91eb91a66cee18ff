/*
 * Reads the log from two sides: the lines of a played session on a screen rig, and the log file
 * left by two full headless launches. The first test compares level lines in exact order, so a
 * missing, extra or reordered line fails it. The second shares one data folder between launches
 * and looks for warnings and errors.
 */
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.Tests.UI.Screens;

namespace Backtrack.Tests.App;

/// <summary>The log as a player reads it: one line for each level event, and warnings only for real problems.</summary>
[Collection(GameClockCollection.Name)]
public sealed class PlayerLogTests : IDisposable
{
    private readonly TempDir folder = new();

    [Fact]
    public void LevelStartHitsRewindsAndTheFinishAreOneInfoLineEach()
    {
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
        // Waits for the game screen to return after the claim, for 600 frames at the most. If it
        // doesn't return, the comparison below fails.
        for (var frame = 0; frame < 600 && rig.Stack() != "GameScreen"; frame++)
        {
            rig.Frame();
        }

        // This hit belongs to level 2 and is logged as hit 1, which shows that the counters
        // restart with the level.
        rig.Hit();

        Assert.Equal(
            [
                "INFO Level 1 started (layout 7).",
                "INFO Level 1: hit 1.",
                "INFO Level 1: rewind 1.",
                "INFO Level 1: hit 2.",
                "INFO Level 1: rewind 2.",
                "INFO Level 1: rewind 3.",
                "INFO Level 1 finished: 2 hits, 3 rewinds.",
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
        // Both launches write to the same file, and neither finishes level 1 in its 30 frames, so
        // its start line appears twice.
        Assert.Equal(2, log.Count(l => l.EndsWith("[INFO] Level 1 started (layout 1).", StringComparison.Ordinal)));
    }

    public void Dispose() => folder.Dispose();
}
