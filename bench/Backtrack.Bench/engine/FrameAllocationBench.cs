using System.Globalization;
using System.Numerics;
using Backtrack.App;
using Backtrack.Bench.Diagnostics;
using Backtrack.Bench.Game;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Testing;
using Backtrack.Bench.Render;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.Bench.Engine;

/// <summary>
/// Bytes the whole game loop allocates per frame, by the way game time moved: the steady drag loop once warm, and a
/// fresh game's first run into a bullet (first volleys, first hit, first ragdoll fall, first rewind). Every part runs
/// several rounds and the worst round is reported, not the best.
/// </summary>
internal static class FrameAllocationBench
{
    private static readonly string[] ModeNames = ["forward", "backward", "stopped"];

    public static int Run(BenchOptions options)
    {
        var rounds = Math.Max(5, options.Int("--rounds", 5));
        var levels = options.Levels();
        var code = SteadyLoop(options, rounds);
        if (code != 0)
        {
            return code;
        }

        var window = options.Flag("--window");

        foreach (var level in levels)
        {
            var worst = new double[3];
            var frames = new int[3];
            for (var r = 0; r < rounds; r++)
            {
                var perMode = FirstHit(level, window, out var counts, out var failure);
                if (failure != null)
                {
                    Console.Error.WriteLine("first hit on level " + level + ": " + failure);
                    return 1;
                }

                for (var m = 0; m < 3; m++)
                {
                    worst[m] = Math.Max(worst[m], perMode[m]);
                    frames[m] += counts[m];
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fresh game{(window ? " in the window" : string.Empty)}, level {level}, forward into the first hit and the ragdoll's fall, stop, rewind to 0 — worst of {rounds} rounds:"));
            for (var m = 0; m < 3; m++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  time {ModeNames[m]}: {worst[m]:F1} B allocated per frame (over {frames[m] / rounds} frames a round)"));
            }
        }

        return 0;
    }

    // The demo's gesture loop: time forward, stopped and backward, with the enemies firing.
    private static int SteadyLoop(BenchOptions options, int rounds)
    {
        var window = options.Flag("--window");
        var frames = options.Int("--frames", 600);
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-").FullName;
        var args = new List<string> { "--data-dir", dataDir };
        if (!window)
        {
            args.Add("--headless");
        }

        var drag = options.Flag("--autodrag");
        if (drag)
        {
            args.Add("--autodrag");
        }

        // Mixing runs only with a device or a file: a file puts the mixer in the measured frames.
        if (options.Text("--audio-out") is { } wav)
        {
            args.Add("--audio-out");
            args.Add(wav);
        }

        // With --race the level has a best run first, so its ghost is raced in the measured frames.
        var race = options.Flag("--race");
        if (race && !FinishFirstLevel(dataDir))
        {
            Console.Error.WriteLine("race: the bot did not finish level 1");
            return 1;
        }

        LaunchOptions.TryParse(args, out var launch, out _);
        using var app = new GameApplication(launch);
        try
        {
            app.Start();
        }
        catch (global::Engine.Core.BackendUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        // Measure the work, not the frame cap.
        app.Backend.TargetFrameRate = 0;

        // Warm-up: the level starts, then two whole gesture loops, so every first forward, stop and rewind is behind us.
        for (var i = 0; i < 240 + (2 * AutoDragBackend.CycleFrames); i++)
        {
            app.Host.RunFrame();
        }

        var raceFigure = race ? RaceFigure(app) : null;
        var raceShown = 0;

        // Each frame's bytes go to the way game time moved in it; each round is judged alone.
        var worst = new double[3];
        var seen = new int[3];
        FrameStats? slowest = null;
        for (var r = 0; r < rounds; r++)
        {
            var modeBytes = new long[3];
            var modeFrames = new int[3];
            var stats = FrameStats.Measure(frames, () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                app.Host.RunFrame();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                var mode = TimeController.dT > 0f ? 0 : TimeController.dT < 0f ? 1 : 2;
                raceShown += raceFigure is { ActiveSelf: true } ? 1 : 0;
                modeBytes[mode] += used;
                modeFrames[mode]++;
            });
            if (slowest == null || stats.Mean() > slowest.Mean())
            {
                slowest = stats;
            }

            for (var m = 0; m < 3; m++)
            {
                seen[m] += modeFrames[m];
                if (modeFrames[m] > 0)
                {
                    worst[m] = Math.Max(worst[m], modeBytes[m] / (double)modeFrames[m]);
                }
            }
        }

        var label = (window ? "game loop in the window" : "game loop headless") + (drag ? " with the drag loop" : string.Empty);
        Console.WriteLine(slowest!.Describe(label + string.Create(CultureInfo.InvariantCulture, $", slowest of {rounds} rounds")));
        for (var m = 0; m < 3; m++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  time {ModeNames[m]}: {worst[m]:F1} B allocated per frame, worst of {rounds} rounds ({seen[m]} frames in all)"));
        }

        if (race)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the best run's ghost was loaded: {raceFigure != null}, drawn in {raceShown} of {rounds * frames} frames"));
        }

        app.Stop();
        Directory.Delete(dataDir, recursive: true);
        return 0;
    }

    // The bot plays level 1 to its finish and the game ends there, before the claim: level 1 is played again next.
    private static bool FinishFirstLevel(string dataDir)
    {
        LaunchOptions.TryParse(["--headless", "--autoplay", "--data-dir", dataDir], out var launch, out _);
        using var app = new GameApplication(launch);
        app.Start();
        var started = false;
        for (var i = 0; i < 60_000; i++)
        {
            app.Host.RunFrame();
            var level = app.Host.Scenes.GetScene(GameScene.Name)?.Container?.TryResolve<LevelController>();
            started |= level is { LevelInProgress: true };
            if (started && level is { LevelInProgress: false })
            {
                app.Host.RunFrame();
                app.Stop();
                return true;
            }
        }

        app.Stop();
        return false;
    }

    private static GameObject? RaceFigure(GameApplication app)
    {
        var scene = app.Host.Scenes.GetScene(GameScene.Name);
        for (var i = 0; i < 600 && scene == null; i++)
        {
            app.Host.RunFrame();
            scene = app.Host.Scenes.GetScene(GameScene.Name);
        }

        return scene?.Container?.TryResolve<global::Backtrack.Game.Ghosts.RaceGhost>() is { Track: not null }
            ? scene.FindComponent<global::Backtrack.Game.Ghosts.RaceGhostView>(includeInactive: true)?.Figure
            : null;
    }

    /// <summary>A fresh game at <paramref name="level"/>: bytes per frame forward until the hit and 2 s of fall, stopped, and back to 0.</summary>
    private static double[] FirstHit(int level, bool window, out int[] frames, out string? failure)
    {
        failure = null;
        var counts = new int[3];
        frames = counts;
        var bytes = new long[3];
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-hit-").FullName;
        SavedProgress.Write(dataDir, level - 1);

        // In the window the same run is drawn; the bench's finger stands in for the mouse, on the same fixed clock.
        var headless = window ? null : new HeadlessBackend(540, 960, 1f / 60f);
        var settings = new RenderSettings();
        var benchFinger = window ? new BenchPointerBackend(new RaylibBackend(settings) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) }, fixedClock: true) : null;
        IBackend backend = (IBackend?)headless ?? benchFinger!;
        void SetPointer(bool down, float x, float y)
        {
            if (headless != null)
            {
                headless.SetPointer(down, x, y);
            }
            else
            {
                benchFinger!.Down = down;
                benchFinger.Position = new Vector2(x, y);
            }
        }

        LaunchOptions.TryParse(window ? ["--data-dir", dataDir] : ["--headless", "--data-dir", dataDir], out var launch, out _);
        try
        {
            using var app = new GameApplication(launch, backend, null, window ? settings : null);
            app.Backend.TargetFrameRate = 0;
            app.Start();
            var host = app.Host;
            if (LevelStart.Await(host, maxFrames: 5000) == null)
            {
                failure = "the level never started";
                return new double[3];
            }

            var container = host.Scenes.GetScene(GameScene.Name)!.Container!;
            var player = container.Resolve<PlayerController>();
            var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
            var step = backend.ScreenHeight / 20f;

            void Frame()
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                var mode = TimeController.dT > 0f ? 0 : TimeController.dT < 0f ? 1 : 2;
                bytes[mode] += used;
                counts[mode]++;
            }

            // The game takes a gesture only once the finger was lifted after loading.
            SetPointer(false, middle.X, middle.Y);
            host.RunFrame();
            BenchMarkers.Log.MeasureStart();

            // Up the middle until a bullet knocks the runner down, then on while the ragdoll falls.
            SetPointer(true, middle.X, middle.Y);
            Frame();
            SetPointer(true, middle.X, middle.Y + step);
            var fall = 0;
            for (var guard = 0; TimeController.Time < 30f && fall < 120 && guard < 5000; guard++)
            {
                Frame();
                fall += player.BulletHit ? 1 : 0;
            }

            if (fall == 0)
            {
                failure = "no hit in 30 s";
                return new double[3];
            }

            SetPointer(false, middle.X, middle.Y);
            for (var i = 0; i < 60; i++)
            {
                Frame();
            }

            SetPointer(true, middle.X, middle.Y);
            Frame();
            SetPointer(true, middle.X, middle.Y - step);
            for (var guard = 0; TimeController.Time > 0f && guard < 100_000; guard++)
            {
                Frame();
            }

            SetPointer(false, middle.X, middle.Y);
            Frame();
            BenchMarkers.Log.MeasureStop();
            app.Stop();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        var perFrame = new double[3];
        for (var m = 0; m < 3; m++)
        {
            perFrame[m] = counts[m] == 0 ? 0 : bytes[m] / (double)counts[m];
        }

        return perFrame;
    }
}
