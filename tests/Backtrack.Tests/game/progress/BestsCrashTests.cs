/*
 * Starts the test assembly as a child process that saves in a loop, kills it after a random delay
 * and loads what it left on disk. The trials share one folder, so each child continues from the
 * progress the one before it left. The child derives its figures from the round number, which lets
 * the parent compute from the loaded progress what the bests must hold and so notice two files
 * from different saves.
 */
using System.Diagnostics;
using Backtrack.Game.Progress;
using Backtrack.Testing;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Progress;

/// <summary>A game killed while it writes the bests leaves a whole bests file, from the same save as the progress beside it.</summary>
public sealed class BestsCrashTests
{
    private const int Trials = 40;

    [Fact]
    public void KillingTheGameWhileItSavesKeepsWholeBestsFromTheProgresssRound()
    {
        using var folder = new TempDir();
        var random = new Random(7);
        var checkedRounds = 0;
        for (var trial = 0; trial < Trials; trial++)
        {
            RunAndKill(folder.Path, random);
            var log = new MemoryLog();
            var container = new DataContainer(new FixedSaveLocation(folder.Path), log)
                .RegisterSaveable(new UserGameData())
                .RegisterSaveable(new LevelBests());
            // A load that had to report anything above INFO fails the trial, even if the data came
            // out usable.
            Assert.All(log.Lines, l => Assert.StartsWith("INFO ", l, StringComparison.Ordinal));
            var round = container.GetData<UserGameData>().CurrentLevel;
            // Progress of 0 names no round to compare with, so the trial is left out of the count
            // that is checked at the end.
            if (round == 0)
            {
                continue;
            }

            // Every level's figures are the round's own: the bests were saved with the progress as one set.
            var bests = container.GetData<LevelBests>();
            // The same sum as in the child: for round 5, left is 999,999,995 and the held time
            // half of that, 499,999,997.5.
            var left = BestsSaveLoop.Rounds - round;
            for (var level = 1; level <= BestsSaveLoop.Levels; level++)
            {
                Assert.True(bests.TryGet(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var best), $"trial {trial}: level {level} lost");
                Assert.Equal((3, left, left, left * 0.5), (best.Stars, best.FewestHits, best.FewestRewinds, best.LeastHeldSeconds));
            }

            checkedRounds++;
        }

        // Looked for once after the loop, which covers all trials because they share the folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(folder.Path, "Saves"), "*.bad-*"));
        Assert.True(checkedRounds > Trials / 2, "most kills came after a save");
    }

    private static void RunAndKill(string dataFolder, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Backtrack.Tests.dll"));
        start.ArgumentList.Add(BestsSaveLoop.Mode);
        start.ArgumentList.Add(dataFolder);
        using var child = Process.Start(start)!;
        try
        {
            // The line is awaited with a limit so a hung child cannot block the test; a child that
            // ends without a line yields null, which falls into the failure branch below.
            var ready = child.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromMinutes(2)), "the child never saved");
            if (ready.Result != "ready")
            {
                Assert.Fail("the child failed: " + child.StandardError.ReadToEnd());
            }

            // Hundreds of saves a second: any moment is most likely in the middle of one.
            Thread.Sleep(random.Next(5, 200));
            if (child.HasExited)
            {
                Assert.Fail("the child stopped by itself (" + child.ExitCode + "): " + child.StandardError.ReadToEnd());
            }
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }

            // The child must be gone before the caller opens the files or the next trial starts a
            // new writer on them.
            child.WaitForExit();
        }
    }
}
