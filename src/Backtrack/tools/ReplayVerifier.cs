/*
 * Judges a recorded replay by playing it again, and turns the verdict into console lines and an
 * exit code. Run reads the file and calls Verify twice. Each Verify builds a new game over its own
 * temporary data folder, puts a replay clock in place before the game starts, and hands the host
 * to Play. Play runs one host frame per recorded frame and lets FirstMismatch check new
 * checkpoints as they appear, so a run stops at its first difference. A last comparison after the
 * loop covers the end state and the number of checkpoints.
 */
using Backtrack.Desktop;
using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;

namespace Backtrack.Tools;

/// <summary>
/// Re-runs a replay headless, as fast as the machine goes, from a fresh start of its level, and compares the game
/// state's hashes with the ones the file recorded: at every second of game time and at the end. The first mismatch
/// is told with its frame, game time and the parts that differ.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Frames run at most while waiting for the level to start.</summary>
    public const int StartFrames = 5000;

    /// <summary>
    /// An unreadable file and a mismatch in either run give the same exit code; the first goes to
    /// errors, the second to output.
    /// </summary>
    public static int Run(LaunchOptions options, string path, TextWriter output, TextWriter errors)
    {
        if (!ReplayFile.TryRead(path, out var replay, out var problem))
        {
            errors.WriteLine("verify-replay: " + Path.GetFileName(path) + " is not played: " + problem + ".");
            return ExitCodes.FrameErrors;
        }

        var result = Verify(replay!, options.LevelPath, errors);
        if (result.Failure != null)
        {
            output.WriteLine("verify-replay: MISMATCH " + result.Failure);
            return ExitCodes.FrameErrors;
        }

        // Once more in the same process: the first run pays for the compiler's first pass over the game's code.
        var warm = Verify(replay!, options.LevelPath, errors);
        // Static state such as TimeController's outlives the first game, so a mismatch found only
        // here can come from something carried over between runs.
        if (warm.Failure != null)
        {
            output.WriteLine("verify-replay: MISMATCH on the second run " + warm.Failure);
            return ExitCodes.FrameErrors;
        }

        // The factor is play time over machine time: 60 s played in 0.5 s prints as 120x.
        // Invariant culture keeps the decimal point the same on any machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"verify-replay: ok, level {replay!.Header.LevelNumber}, {replay.Frames.Count} frames ({result.PlayedSeconds:F2} s played), {result.Checkpoints} checkpoints, re-run in {result.Seconds:F3} s: {result.Speed:F0}x real time; again warm in {warm.Seconds:F3} s: {warm.Speed:F0}x real time"));
        return ExitCodes.Ok;
    }

    /// <summary>Plays the replay in a fresh game on a temporary data folder and judges it.</summary>
    public static ReplayVerification Verify(Replay replay, string? levelPath, TextWriter errors, SurveyAssets? assets = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("bt-replay-").FullName;
        try
        {
            // Written before the application exists, so the progress for the replay's level is
            // already in the folder when the game starts.
            ReplayRecording.WriteProgress(dataDir, replay.Header.LevelNumber);
            var backend = new HeadlessBackend(540, 960, 1f / 60f);
            var args = new List<string> { "--headless", "--data-dir", dataDir };
            if (levelPath != null)
            {
                args.Add("--level");
                args.Add(levelPath);
            }

            LaunchOptions.TryParse(args, out var launch, out _);
            // Disposed when the try block is left, which comes before the finally block deletes
            // the folder the game was using.
            using var app = new GameApplication(launch, backend) { DrawnAtlas = assets?.Atlas, MadeSounds = assets?.Sounds };
            var clock = new ReplayClock(quantise: false);
            ReplayRecording.ResetClock(app);
            // Must be set before Start, so that the game's frames run on the replay clock from the
            // first one.
            app.Host.Clock = clock;
            app.Start();
            var result = Play(app.Host, clock, replay);
            app.Stop();
            return result;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException e)
            {
                // A folder that can't be deleted costs only this message; the verdict stands.
                errors.WriteLine("verify-replay: the temporary folder stays: " + e.Message);
            }
        }
    }

    private static ReplayVerification Play(GameHost host, ReplayClock clock, Replay replay)
    {
        var stage = ReplayStage.Open(host, replay, out var refused);
        if (stage == null)
        {
            return ReplayVerification.Failed(refused);
        }

        var recorder = stage.Recorder;
        var input = stage.Input;
        var player = new ReplayPlayer(replay, input);
        // Game time as read after the frame that took a checkpoint. It serves only the messages
        // and doesn't affect the verdict.
        var times = new List<float>(replay.Checkpoints.Count + 1);
        clock.Play(player);
        // Started after the stage is open, so the reported speed covers the replay's frames and
        // not the loading of the level.
        var watch = Stopwatch.StartNew();
        var frames = replay.Frames;
        string? failure = null;
        for (var i = 0; i < frames.Count; i++)
        {
            // Checkpoints from this index on were taken by the coming frame; only those are new to
            // compare.
            var before = recorder.Checkpoints.Count;
            host.RunFrame();
            // Compared bit for bit, without tolerance: a step that is off by the last bit is
            // already a different run. It is tested before the checkpoints so that the cause is
            // named rather than its effect.
            if (failure == null && BitConverter.SingleToInt32Bits(host.Time.FrameDeltaTime) != BitConverter.SingleToInt32Bits(frames[i].Step))
            {
                failure = string.Create(CultureInfo.InvariantCulture, $"frame {i}: the step ran {host.Time.FrameDeltaTime:R} s, recorded {frames[i].Step:R} s");
            }

            for (var k = before; k < recorder.Checkpoints.Count; k++)
            {
                times.Add(TimeController.Time);
            }

            if (failure == null)
            {
                failure = FirstMismatch(recorder.Checkpoints, replay.Checkpoints, times, before);
            }

            if (failure != null)
            {
                break;
            }
        }

        watch.Stop();
        input.StopPlaying();
        clock.StopPlaying(host.Backend.Now);
        if (failure == null)
        {
            // The end: an abandoned run's last state is its last checkpoint; a finished one was taken at the finish.
            var actual = new List<ReplayCheckpoint>(recorder.Checkpoints);
            // With the last checkpoint at frame 600 and the run abandoned at 637, the state of
            // frame 637 is added. If the last checkpoint is already from the last frame, adding it
            // would count that frame twice.
            if (recorder.IsRecording && (actual.Count == 0 || actual[^1].Frame != recorder.LastState.Frame))
            {
                actual.Add(recorder.LastState);
                times.Add(TimeController.Time);
            }

            // FirstMismatch already reports a checkpoint too many, so the count test catches a
            // re-run that took too few, say 9 of 10 with all 9 equal.
            failure = FirstMismatch(actual, replay.Checkpoints, times, 0)
                ?? (actual.Count != replay.Checkpoints.Count
                    ? "the re-run took " + actual.Count + " checkpoints, the replay has " + replay.Checkpoints.Count
                    : null);
        }

        return new ReplayVerification(failure, replay.Checkpoints.Count, replay.PlayedSeconds, watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Compares pairs by index, starting at from, and returns null when they agree. An actual list
    /// that is still shorter than expected is no mismatch here, because Play calls this while the
    /// run goes on.
    /// </summary>
    private static string? FirstMismatch(IReadOnlyList<ReplayCheckpoint> actual, IReadOnlyList<ReplayCheckpoint> expected, List<float> times, int from)
    {
        for (var k = from; k < actual.Count; k++)
        {
            // A checkpoint without a noted time is still reported, with NaN as its time.
            var time = k < times.Count ? times[k] : float.NaN;
            if (k >= expected.Count)
            {
                return string.Create(CultureInfo.InvariantCulture, $"at frame {actual[k].Frame} (game time {time:F3} s): a checkpoint the replay does not have");
            }

            var a = actual[k];
            var e = expected[k];
            // Tested before the contents, since states taken at different frames would differ
            // anyway and hide the real cause.
            if (a.Frame != e.Frame)
            {
                return string.Create(CultureInfo.InvariantCulture, $"checkpoint {k}: taken at frame {a.Frame} (game time {time:F3} s), recorded at frame {e.Frame}");
            }

            var differs = a.Differences(e);
            if (differs.Length > 0)
            {
                return string.Create(CultureInfo.InvariantCulture, $"at frame {a.Frame} (game time {time:F3} s): {differs} {(differs.Contains(',', StringComparison.Ordinal) ? "differ" : "differs")}");
            }
        }

        return null;
    }
}
