using Backtrack.Desktop;
using Backtrack.App;
using Backtrack.Game.Replays;
using Backtrack.Tests.Game.Time;
using Backtrack.Tools;

namespace Backtrack.Tests.Game.Replays;

// Whole games on the process-wide clock.
[Collection(GameClockCollection.Name)]
public sealed class ReplayRunTests
{
    private static readonly Lazy<SurveyAssets> Assets = new(SurveyAssets.Make);

    [Theory]
    // Fixed frames, frames of 25 ms (one or two physics steps each), and frames of every length from 1/720 s to 1/10 s.
    [InlineData(3, 11, 1f / 60f, 1f / 60f)]
    [InlineData(6, 14, 0.025f, 0.025f)]
    [InlineData(7, 13, 1f / 720f, 0.1f)]
    public void A_run_with_rewinds_re_runs_to_the_same_state_on_any_frame_steps(int level, int seed, float shortest, float longest)
    {
        var replay = Record(level, seed, shortest, longest);
        Assert.True(replay.Header.Rewinds > 0, "the policy rewinds");
        Assert.Contains(replay.Frames, f => f.Step != replay.Frames[0].Step || shortest == longest);

        var result = ReplayVerifier.Verify(replay, null, TextWriter.Null, Assets.Value);

        Assert.Null(result.Failure);
        Assert.True(result.Checkpoints >= 3);
    }

    [Fact]
    public void A_replay_whose_finger_was_moved_is_caught_at_its_first_checkpoint_after_the_change()
    {
        var replay = Record(4, 21, 1f / 60f, 1f / 60f);
        var frames = replay.Frames.ToArray();
        // A frame in the middle of a held run, the finger moved sideways by a quarter of the screen.
        var at = Array.FindIndex(frames, frames.Length / 3, f => f.Down);
        frames[at] = frames[at] with { Position = frames[at].Position + new System.Numerics.Vector2(135f, 0f) };
        var moved = new Replay(replay.Header, frames, replay.Checkpoints);

        var result = ReplayVerifier.Verify(moved, null, TextWriter.Null, Assets.Value);

        Assert.NotNull(result.Failure);
        Assert.Contains("runner", result.Failure, StringComparison.Ordinal);
        var firstAfter = replay.Checkpoints.First(c => c.Frame >= at).Frame;
        Assert.Contains("at frame " + firstAfter + " ", result.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_passes_a_good_file_and_refuses_a_foreign_one_in_one_line()
    {
        using var dir = new Backtrack.Testing.TempDir();
        var good = Path.Combine(dir.Path, "good" + ReplayFile.Extension);
        ReplayFile.WriteAtomically(good, ReplayFile.Write(Record(2, 31, 1f / 60f, 1f / 60f)));
        var foreign = Path.Combine(dir.Path, "UserGameData.sav");
        File.WriteAllText(foreign, "{ \"$type\": \"UserGameData, Backtrack\" }");
        Assert.True(LaunchOptions.TryParse(["--verify-replay", good], out var options, out var error), error);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(ExitCodes.Ok, ReplayVerifier.Run(options, good, output, errors));
        Assert.Matches(@"^verify-replay: ok, level 2, \d+ frames \(\d+\.\d\d s played\), \d+ checkpoints, re-run in .*x real time", output.ToString());

        output.GetStringBuilder().Clear();
        Assert.Equal(ExitCodes.FrameErrors, ReplayVerifier.Run(options, foreign, output, errors));
        Assert.Equal("verify-replay: UserGameData.sav is not played: it is not a replay file.", errors.ToString().Trim());
        Assert.Empty(output.ToString());
    }

    private static Replay Record(int level, int seed, float shortest, float longest)
    {
        var policy = new RewindingPolicy(seed, 540, 960, rewindChance: 0.4f);
        var replay = ReplayRecording.Record(level, _ => policy.Next(), new SteppedClock(seed, shortest, longest), maxFrames: 1200, Assets.Value);
        Assert.NotNull(replay);
        return replay!;
    }
}
