using System.Collections.Concurrent;
using Backtrack.Game.Replays;
using Backtrack.Tests.App;
using Backtrack.Tests.Game.Time;
using Backtrack.Tools;

namespace Backtrack.Tests.Game.Player;

/// <summary>
/// Whole recorded runs in which the runner is hit and falls. They were recorded on frames of many lengths from the
/// game's start, and the re-run plays its loading screen on fixed frames: only the frames after the level's start are
/// the same, so the fall must not depend on the ones before it.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class RagdollReplayTests
{
    private static readonly Lazy<SurveyAssets> Assets = new(SurveyAssets.Make);

    [Theory]
    // Runs of the replay batch (seeded strafing on frames of 1/240 to 1/20 s and 1/720 to 1/10 s) whose falls re-ran
    // differently while the joints took the pose the animation had at the physics' first step.
    [InlineData(185)]
    [InlineData(233)]
    [InlineData(503)]
    [InlineData(749)]
    [InlineData(915)]
    public void A_fall_re_runs_to_the_same_bones_whatever_frames_the_game_loaded_on(int run)
    {
        var replay = ReplayBatch.RecordOne(run, Assets.Value);
        Assert.NotNull(replay);
        Assert.True(replay!.Header.Hits > 0, "the run was never hit");

        var result = ReplayVerifier.Verify(replay, null, TextWriter.Null, Assets.Value);

        Assert.Null(result.Failure);
    }

    // A strafing run on level 8 whose ragdoll lands on the ground and an obstacle in one step: each process seeds the
    // hashes Jitter finds its pairs with afresh, and while those orders fed the solver about one fresh process in
    // three re-ran this fall differently. Six in a row all agreeing would then happen about one time in a hundred.
    [Fact]
    public void A_fall_onto_two_shapes_at_once_re_runs_the_same_in_every_fresh_process()
    {
        var replay = ReplayBatch.RecordOne(557, Assets.Value);
        Assert.NotNull(replay);
        Assert.True(replay!.Header.Hits > 0, "the run was never hit");
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "fall" + ReplayFile.Extension);
        ReplayFile.WriteAtomically(file, ReplayFile.Write(replay));

        var verdicts = new ConcurrentBag<string>();
        Parallel.For(0, 6, new ParallelOptions { MaxDegreeOfParallelism = 3 }, _ =>
        {
            using var child = GameChild.Start("Backtrack.dll", ["--verify-replay", file]);
            child.WaitUntil(() => false);
            var verdict = child.Output.Split('\n').LastOrDefault(l => l.StartsWith("verify-replay:", StringComparison.Ordinal)) ?? child.Output;
            verdicts.Add(child.Process.HasExited && child.Process.ExitCode == 0 ? "ok" : verdict);
        });

        Assert.All(verdicts, v => Assert.Equal("ok", v));
    }
}
