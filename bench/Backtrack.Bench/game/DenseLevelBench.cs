/*
 * Runs the whole application several times in one process against one temporary save directory,
 * timing each start and then, in the last run only, measuring frame cost. Run writes the progress
 * file, calls LoadAndPlay once per load and summarises the times it returns. LoadAndPlay builds an
 * application on a headless backend, steps frames by hand until the level is in progress, and
 * tries a drag. Play then takes over that still running application, so it must finish before the
 * application is stopped. Pointer gestures are the only control over the direction of game time.
 */
using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Testing;
using Engine.Backends.Headless;
using Engine.Core;
using Backtrack.Desktop;

namespace Backtrack.Bench.Game;

/// <summary>
/// The densest authored level (level 10) in the real start flow, headless: the time from the game scene's load
/// request to the first frame with the level started and the gestures live, then the whole frame (game and UI
/// scenes) with time running forward and backward.
/// </summary>
internal static class DenseLevelBench
{
    private const int LevelNumber = 10;

    public static int Run(BenchOptions options)
    {
        var frames = options.Int("--frames", 600);
        // At least one load is forced because the summary reads times[0].
        var loads = Math.Max(1, options.Int("--loads", 6));
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-").FullName;
        try
        {
            SavedProgress.Write(dataDir, LevelNumber - 1, tutorialsPassed: false);
            Console.WriteLine($"level {LevelNumber}, real start flow (splash, loading, game + UI scenes), headless");
            var times = new List<double>();
            for (var i = 0; i < loads; i++)
            {
                // Only the last load plays; the others pass 0 frames, which skips Play, so they
                // cost just the start and the short input check.
                var last = i == loads - 1;
                times.Add(LoadAndPlay(dataDir, last ? frames : 0, out var report));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  load {i + 1}{(i == 0 ? " (first in the process)" : string.Empty)}: {times[^1]:F2} ms, {report}"));
            }

            // The first load is kept apart because it includes one-time process costs. Sorting
            // lets the median and maximum be read by index: six loads leave five warm times, p50
            // is index (5 - 1) / 2 = 2, and the last is the maximum. An even count takes the lower
            // of the two middle values.
            var warm = times.Skip(1).OrderBy(t => t).ToList();
            if (warm.Count > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load request to first playable frame: first {times[0]:F2} ms; later loads mean {warm.Average():F2} ms, p50 {warm[(warm.Count - 1) / 2]:F2} ms, max {warm[^1]:F2} ms over {warm.Count}"));
            }
        }
        finally
        {
            // Runs even when a load throws; by then LoadAndPlay's using has disposed the
            // application that was given this directory.
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    // The progress file of a player who finished the levels before this one, written before anything of the
    // game has run in this process, so the first load is a cold one.

    private static double LoadAndPlay(string dataDir, int frames, out string report)
    {
        var backend = new HeadlessBackend(540, 960, 1f / 60f);
        LaunchOptions.TryParse(["--headless", "--data-dir", dataDir], out var launch, out _);
        using var app = new GameApplication(launch, backend);
        var host = app.Host;
        long requested = 0;

        // The loading scene's flow requests the game scene while its container starts; this is raised right after.
        host.Scenes.SceneActivated += scene =>
        {
            // Subscribed before Start so that the loading scene's activation cannot be missed;
            // other scenes leave the timestamp alone.
            if (scene.Name == SceneLoader.NameOf(SceneType.Loading))
            {
                requested = Stopwatch.GetTimestamp();
            }
        };
        app.Start();
        LevelController? level = null;
        var flowFrames = 0;
        // The pattern also fails on null, so the loop covers both the wait for the scene's
        // container and the wait for the level to start.
        while (level is not { LevelInProgress: true })
        {
            host.RunFrame();
            flowFrames++;
            level ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
            // Bounds a flow that hangs: frame 1001, about 16.7 s of simulated time, throws.
            if (flowFrames > 1000)
            {
                throw new InvalidOperationException("The level never started.");
            }
        }

        // Read before the lookups and gesture frames below, so none of them count towards the load
        // time.
        var playable = Stopwatch.GetElapsedTime(requested).TotalMilliseconds;
        var generator = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<LevelGenerator>();
        var enemies = generator.GeneratedLevel!.Enemies.Count;
        var recorder = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<ActionsRecorder>();

        // Input is accepted: a press and a drag up start the clock in the next two frames.
        backend.SetPointer(true, 270f, 480f);
        host.RunFrame();
        backend.SetPointer(true, 270f, 528f);
        host.RunFrame();
        // Only reported here; Play is what throws if a drag fails to start recording.
        var accepted = recorder.IsRecording;
        var levelId = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<QuorvexCommon.Save.DataContainer>().GetData<UserGameData>().GetCurrentLevelId();
        backend.SetPointer(false, 270f, 528f);
        host.RunFrame();
        report = string.Create(CultureInfo.InvariantCulture, $"{flowFrames} frames from the start, level {levelId} with {enemies} enemies, drag up then recording: {accepted}");
        if (frames > 0)
        {
            Play(app, backend, recorder, frames);
        }

        app.Stop();
        return playable;
    }

    private static void Play(GameApplication app, HeadlessBackend backend, ActionsRecorder recorder, int frames)
    {
        var host = app.Host;
        var loading = SceneLoader.NameOf(SceneType.Loading);
        // Lets the loading scene go first, so its frames do not enter the measurements.
        while (host.Scenes.GetScene(loading) != null)
        {
            host.RunFrame();
        }

        var player = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<Backtrack.Game.Player.PlayerController>();
        var bullets = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<Backtrack.Game.Enemies.BulletController>();

        // One whole forward and rewind first (tutorials, first hit, pools), then the same again, measured.
        FrameStats? forward = null;
        FrameStats? backward = null;
        var hitAt = -1f;
        var maxBullets = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            // Reset per pass, so the printed values describe the measured pass alone; -1 means no
            // hit yet.
            hitAt = -1f;
            maxBullets = 0;
            Gesture(host, backend, 48f);
            if (!recorder.IsRecording)
            {
                throw new InvalidOperationException("Dragging up did not start recording.");
            }

            // The first callback does the bookkeeping outside the timed part; only RunFrame is
            // timed.
            forward = FrameStats.Measure(
                frames,
                () =>
                {
                    if (hitAt < 0f && player.BulletHit)
                    {
                        hitAt = TimeController.Time;
                    }

                    maxBullets = Math.Max(maxBullets, bullets.Bullets.Count);
                },
                () => host.RunFrame());
            var forwardEnd = TimeController.Time;
            backend.SetPointer(false, 270f, 480f);
            host.RunFrame();
            Gesture(host, backend, -48f);
            if (!recorder.IsRewinding)
            {
                throw new InvalidOperationException("Dragging down did not start rewinding.");
            }

            // The drag's second frame has already switched to rewinding, so one frame fewer is
            // measured: 599 for 600.
            backward = FrameStats.Measure(frames - 1, () => host.RunFrame());
            if (pass == 1)
            {
                Console.WriteLine(forward.Describe("whole frame, time forward (0 to " + forwardEnd.ToString("F1", CultureInfo.InvariantCulture) + " s)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  runner hit at {(hitAt < 0f ? "never" : hitAt.ToString("F2", CultureInfo.InvariantCulture) + " s")}, at most {maxBullets} bullets in flight"));
                Console.WriteLine(backward.Describe("whole frame, time backward (from " + forwardEnd.ToString("F1", CultureInfo.InvariantCulture) + " s)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game time at the end {TimeController.Time:F2} s"));
            }

            // Lifting the pointer lets the next pass begin with a new press.
            backend.SetPointer(false, 270f, 480f);
            host.RunFrame();
        }
    }

    /// <summary>
    /// The press gets its own frame so the drag has a starting point; +48 starts recording and -48
    /// rewinding. The pointer stays down afterwards, and callers lift it.
    /// </summary>
    private static void Gesture(GameHost host, HeadlessBackend backend, float dy)
    {
        backend.SetPointer(true, 270f, 480f);
        host.RunFrame();
        backend.SetPointer(true, 270f, 480f + dy);
        host.RunFrame();
    }
}
