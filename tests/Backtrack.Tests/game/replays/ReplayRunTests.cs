/*
 * Records whole games played by a seeded policy and runs them again from the recorded frames,
 * comparing the state at the checkpoints. The recording comes from Record, and is then handed to
 * the verifier, written to a file for the command, or opened on a stage where a watcher seeks back
 * and forth. The tests depend on exact repetition, so the policy and the clock are both seeded.
 * They share the collection of the game clock because two games at once would disturb each other's
 * time.
 */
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
    /// <summary>
    /// Made once, at first use, and shared by the tests, so each game does not build the atlas and
    /// sounds again.
    /// </summary>
    private static readonly Lazy<SurveyAssets> Assets = new(SurveyAssets.Make);

    [Theory]
    // Fixed frames, frames of 25 ms (one or two physics steps each), and frames of every length from 1/720 s to 1/10 s.
    [InlineData(3, 11, 1f / 60f, 1f / 60f)]
    [InlineData(6, 14, 0.025f, 0.025f)]
    [InlineData(7, 13, 1f / 720f, 0.1f)]
    public void A_run_with_rewinds_re_runs_to_the_same_state_on_any_frame_steps(int level, int seed, float shortest, float longest)
    {
        var replay = Record(level, seed, shortest, longest);
        // Guards the test itself: a recording without a rewind would pass without trying what is
        // meant to be tried.
        Assert.True(replay.Header.Rewinds > 0, "the policy rewinds");
        // For varied steps, some frame must differ from the first; for a fixed step the second
        // half of the condition is true and the check asks for no difference.
        Assert.Contains(replay.Frames, f => f.Step != replay.Frames[0].Step || shortest == longest);

        var result = ReplayVerifier.Verify(replay, null, TextWriter.Null, Assets.Value);

        Assert.Null(result.Failure);
        // A verification that compared next to nothing would also report no failure, so a minimum
        // of checkpoints is required.
        Assert.True(result.Checkpoints >= 3);
    }

    [Fact]
    public void A_replay_whose_finger_was_moved_is_caught_at_its_first_checkpoint_after_the_change()
    {
        var replay = Record(4, 21, 1f / 60f, 1f / 60f);
        var frames = replay.Frames.ToArray();
        // A frame in the middle of a held run, the finger moved sideways by a quarter of the screen.
        var at = Array.FindIndex(frames, frames.Length / 3, f => f.Down);
        // The frame is the first held one from a third of the recording on, and 135 is a quarter
        // of the 540 wide screen. The checkpoints stay those of the unmoved run, so the re-run
        // must part from them.
        frames[at] = frames[at] with { Position = frames[at].Position + new System.Numerics.Vector2(135f, 0f) };
        var moved = new Replay(replay.Header, frames, replay.Checkpoints);

        var result = ReplayVerifier.Verify(moved, null, TextWriter.Null, Assets.Value);

        Assert.NotNull(result.Failure);
        Assert.Contains("runner", result.Failure, StringComparison.Ordinal);
        // A checkpoint on the changed frame itself counts too, since its state is taken with that
        // frame's input already in play.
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
        // Valid text with a save file's type in it, so it is refused for not being a replay, not
        // for being unreadable.
        File.WriteAllText(foreign, "{ \"$type\": \"UserGameData, Backtrack\" }");
        Assert.True(LaunchOptions.TryParse(["--verify-replay", good], out var options, out var error), error);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(ExitCodes.Ok, ReplayVerifier.Run(options, good, output, errors));
        Assert.Matches(@"^verify-replay: ok, level 2, \d+ frames \(\d+\.\d\d s played\), \d+ checkpoints, re-run in .*x real time", output.ToString());

        // Cleared so that the last assertion sees the second call alone; errors is not cleared, so
        // the exact comparison also shows that the good file wrote nothing there.
        output.GetStringBuilder().Clear();
        Assert.Equal(ExitCodes.FrameErrors, ReplayVerifier.Run(options, foreign, output, errors));
        Assert.Equal("verify-replay: UserGameData.sav is not played: it is not a replay file.", errors.ToString().Trim());
        Assert.Empty(output.ToString());
    }

    [Theory]
    // Back to the start from a third of the way; from after hits and falls back to a few frames in; from the end.
    [InlineData(10, 17, 1f / 60f, 1f / 60f, 400, 0)]
    [InlineData(8, 23, 1f / 720f, 0.1f, 700, 120)]
    [InlineData(6, 29, 0.025f, 0.025f, int.MaxValue, 300)]
    public void A_watcher_going_back_re_runs_to_the_recorded_checkpoints(int level, int seed, float shortest, float longest, int playedTo, int backTo)
    {
        var replay = Record(level, seed, shortest, longest);
        using var dir = new Backtrack.Testing.TempDir();
        // The level must be in the data folder before the application starts and loads its
        // progress.
        ReplayRecording.WriteProgress(dir.Path, level);
        Assert.True(LaunchOptions.TryParse(["--headless", "--data-dir", dir.Path], out var options, out var error), error);
        using var app = new GameApplication(options, new Engine.Backends.Headless.HeadlessBackend(540, 960, 1f / 60f)) { DrawnAtlas = Assets.Value.Atlas, MadeSounds = Assets.Value.Sounds };
        var clock = new ReplayClock(quantise: false);
        ReplayRecording.ResetClock(app);
        // The replay clock is in place before Start, so no frame of this game is timed by another
        // clock.
        app.Host.Clock = clock;
        app.Start();
        var stage = ReplayStage.Open(app.Host, replay, out var refused);
        Assert.True(stage != null, refused);
        var player = new ReplayPlayer(replay, stage!.Input) { Running = false };
        clock.Play(player);

        // Forward, back, then to the end: the last seek has to continue from a state rebuilt by
        // going back. A target of int.MaxValue lies past any recording and stands for its end.
        stage.SeekTo(app.Host, clock, player, playedTo);
        stage.SeekTo(app.Host, clock, player, backTo);
        stage.SeekTo(app.Host, clock, player, replay.Frames.Count);

        var actual = new List<ReplayCheckpoint>(stage.Recorder.Checkpoints);
        // A run still being recorded at the end has a last state that may not be among its
        // checkpoints yet; it is added unless the last checkpoint already holds that frame.
        if (stage.Recorder.IsRecording && (actual.Count == 0 || actual[^1].Frame != stage.Recorder.LastState.Frame))
        {
            actual.Add(stage.Recorder.LastState);
        }

        // The frame numbers are compared first, which also proves the lists equally long before
        // the loop indexes both.
        Assert.Equal(replay.Checkpoints.Select(c => c.Frame), actual.Select(c => c.Frame));
        for (var k = 0; k < actual.Count; k++)
        {
            Assert.True(actual[k].Differences(replay.Checkpoints[k]).Length == 0, "checkpoint " + k + " at frame " + actual[k].Frame + ": " + actual[k].Differences(replay.Checkpoints[k]) + " differ");
        }

        app.Stop();
    }

    private static Replay Record(int level, int seed, float shortest, float longest)
    {
        // One seed drives both the policy and the clock, so the same arguments give the same input
        // and frame steps. The recording is capped at 1200 frames, 20 seconds at 60 frames a
        // second.
        var policy = new RewindingPolicy(seed, 540, 960, rewindChance: 0.4f);
        var replay = ReplayRecording.Record(level, _ => policy.Next(), new SteppedClock(seed, shortest, longest), maxFrames: 1200, Assets.Value);
        Assert.NotNull(replay);
        return replay!;
    }
}
