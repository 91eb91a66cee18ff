using Backtrack.Game.Replays;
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
}
