using System.Globalization;
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Particles;
using Backtrack.Desktop;
using Backtrack.App;

namespace Backtrack.Tools;

/// <summary>
/// The rewind self-test: runs a level forward on fixed 1/60 s frames with the pointer held up the middle until a set
/// game time has passed and the runner has been hit, then rewinds to 0 and compares every moving thing with the
/// forward run at equal game time. A first pass warms up; the second is measured and judged.
/// </summary>
public static partial class RewindVerifier
{
    public const float ForwardSeconds = 8f;
    public const float LongestSeconds = 30f;
    public const float ExactMetres = 1e-4f;
    public const float ReturnMetres = 0.01f;

    // The chord bound is met within float noise.
    private const float ChordSlack = 1e-3f;

    public static int Run(LaunchOptions options, int level, TextWriter output, TextWriter errors)
    {
        var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("bt-verify-").FullName;
        WriteProgress(dataDir, level);
        var backend = new HeadlessBackend(540, 960, 1f / 60f);
        LaunchOptions.TryParse(["--headless", "--data-dir", dataDir], out var launch, out _);
        using var app = new GameApplication(launch, backend);
        try
        {
            app.Start();
            var host = app.Host;
            var loading = SceneLoader.NameOf(SceneType.Loading);
            LevelController? controller = null;
            for (var i = 0; i < 5000 && (controller is not { LevelInProgress: true } || host.Scenes.GetScene(loading) != null); i++)
            {
                host.RunFrame();
                controller ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
            }

            if (controller is not { LevelInProgress: true })
            {
                errors.WriteLine("verify-rewind: the level never started");
                return ExitCodes.FrameErrors;
            }

            // The sounds (the music last) are made on workers; done meanwhile, their hand-over to the main thread
            // would land in the measured frames on a slow machine.
            var sounds = host.ProjectContainer.TryResolve<Audio.GameAudio>()?.Sounds.Ready;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (sounds is { IsCompleted: false } && waited.Elapsed < TimeSpan.FromMinutes(2))
            {
                host.RunFrame();
                Thread.Sleep(2);
            }

            var probe = new Probe(host.Scenes.GetScene(GameScene.Name)!.Container!);
            var warm = Pass(host, backend, probe, out _);
            if (warm.Failure != null)
            {
                errors.WriteLine("verify-rewind: " + warm.Failure);
                return ExitCodes.FrameErrors;
            }

            var result = Pass(host, backend, probe, out var report);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"verify-rewind level {level}: forward {result.ForwardSeconds:F2} s of game time, hit at {result.HitAt:F2} s, rewound to {result.EndTime:F4} s"));
            output.Write(report);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  warm-up pass: {warm.BytesPerFrame:F1} B/frame; measured pass: {result.BytesPerFrame:F1} B/frame"));
            var failures = result.Judge();
            foreach (var f in failures)
            {
                output.WriteLine("  FAIL " + f);
            }

            output.WriteLine(failures.Count == 0 ? "verify-rewind: pass" : "verify-rewind: " + failures.Count + " goal(s) missed");
            app.Stop();
            return failures.Count == 0 ? ExitCodes.Ok : ExitCodes.FrameErrors;
        }
        finally
        {
            if (options.DataDir == null)
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static void WriteProgress(string dataDir, int level)
    {
        var saves = Directory.CreateDirectory(Path.Combine(dataDir, "Saves")).FullName;
        File.WriteAllText(Path.Combine(saves, "UserGameData.sav"), "{\n  \"$type\": \"UserGameData, Backtrack\",\n  \"current_level\": "
            + (level - 1).ToString(CultureInfo.InvariantCulture) + ",\n  \"player_coins\": 0,\n  \"movement_tutorial_passed\": true,\n  \"rewind_tutorial_passed\": true\n}");
    }

    private static Result Pass(GameHost host, HeadlessBackend backend, Probe probe, out string report)
    {
        var result = new Result { Lifetime = probe.Lifetime };
        var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
        var step = backend.ScreenHeight / 20f;
        var forward = new List<Snapshot>();
        long bytes = 0;
        var frames = 0;

        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        var first = probe.Take();
        backend.SetPointer(true, middle.X, middle.Y);
        host.RunFrame();
        backend.SetPointer(true, middle.X, middle.Y + step);
        var hitAt = -1f;
        Snapshot? boneSample = null;
        while (TimeController.Time < LongestSeconds && (TimeController.Time < ForwardSeconds || hitAt < 0f))
        {
            var bonesBefore = probe.BoneSamples;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (!probe.Recorder.IsRecording)
            {
                result.Failure = string.Create(CultureInfo.InvariantCulture, $"time stopped running forward at {TimeController.Time:F2} s (level finished?)");
                report = string.Empty;
                return result;
            }

            if (hitAt < 0f && probe.Player.BulletHit)
            {
                hitAt = TimeController.Time;
            }

            var snapshot = probe.Take();
            forward.Add(snapshot);

            // The bones join the timeline at the hit: the frame of their first sample shows it.
            if (hitAt >= 0f && boneSample == null && probe.BoneSamples > bonesBefore)
            {
                boneSample = snapshot;
            }
        }

        result.ForwardSeconds = TimeController.Time;
        result.HitAt = hitAt;
        // The recordings alone, with their unfilled room (the self-test's own snapshots are not the game's).
        result.Recorded = probe.RecordedBytes();
        // The ghosts' arrays are made once at their full size: they do not grow with the minutes played.
        result.KilobytesPerMinute = (result.Recorded.Samples + result.Recorded.Stamps) / 1024.0 / (result.ForwardSeconds / 60.0);
        var recordTimes = probe.RecordTimes.ToArray();
        if (hitAt < 0f)
        {
            result.Failure = "no hit in " + LongestSeconds + " s";
            report = string.Empty;
            return result;
        }

        // Lift, then drag down and hold until time is back at 0.
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        frames++;
        backend.SetPointer(true, middle.X, middle.Y);
        host.RunFrame();
        backend.SetPointer(true, middle.X, middle.Y - step);
        var guard = 0;
        probe.HandedOver = false;
        while (TimeController.Time > 0f && guard++ < 100_000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            var now = probe.Take();

            // The timeline plays its samples back at the time the frame began with (it runs before the clock); the
            // bullets, particles and trail follow the clock after it. Each is compared with the forward run at its time.
            var at = Nearest(forward, now.Time);
            var applied = Nearest(forward, now.Time - TimeController.dT);
            if (at >= 0 && applied >= 0 && MathF.Abs(forward[at].Time - now.Time) < 1e-3f && MathF.Abs(forward[applied].Time - (now.Time - TimeController.dT)) < 1e-3f)
            {
                var next = Math.Min(applied + 1, forward.Count - 1);
                result.Compare(forward[at], forward[applied], forward[next], now, recordTimes, forward);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
        }

        result.EndTime = TimeController.Time;
        // Where the rewind leaves the ragdoll as it hands the bones back to the animation: at their first sample.
        result.Returned(first, probe.Take(), boneSample, probe.HandedOver ? probe.HandOverBones : null);
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        result.BytesPerFrame = frames == 0 ? 0 : bytes / (double)frames;
        report = result.Describe();
        return result;
    }

    private static int Nearest(List<Snapshot> samples, float time)
    {
        int lo = 0, hi = samples.Count - 1;
        if (hi < 0)
        {
            return -1;
        }

        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (samples[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo > 0 && MathF.Abs(samples[lo - 1].Time - time) < MathF.Abs(samples[lo].Time - time) ? lo - 1 : lo;
    }
}
