/*
 * Measures how many bytes the game's thread allocates per frame in two long scenarios, split by
 * whether game time ran forward, backward or stood still. Run plays each chosen scenario for a
 * number of rounds through Held or Campaign, which step the game one frame at a time and read the
 * thread's allocation counter around each step. Both sum bytes and frames into arrays indexed by
 * mode, and PerFrame turns these into averages. Fold then keeps the worst average of the rounds
 * and Report prints it. A failure text from any round stops the run with exit code 1.
 */
using Backtrack.Desktop;
using System.Globalization;
using System.Numerics;
using Backtrack.App;
using Backtrack.Bench.Render;
using Backtrack.Game.Levels;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.Testing;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Bench.Game;

/// <summary>
/// Bytes per frame over long plays, where the recordings outgrow any fixed room: a level that holds the runner against
/// a guard for minutes of game time (forward the whole way, stopped, then rewound to 0), and the bot's play of the
/// authored levels one after another from a fresh save. Only frames inside a running level count (a level's loading
/// frames build it). Worst of the rounds, per way time moved.
/// </summary>
internal static class LongPlayAllocationBench
{
    /// <summary>
    /// Indexed by the mode number worked out after each measured frame: 0 when dT is positive, 1
    /// when negative, 2 when zero. The order must match that calculation and the three-element
    /// arrays used throughout.
    /// </summary>
    private static readonly string[] ModeNames = ["forward", "backward", "stopped"];

    // A guard in the middle lane holds a runner who keeps to it; guns far ahead keep bullets in flight that never reach him.
    private const string HeldLevel = """
        {
          "name": "HeldLevel",
          "title": "Held",
          "routeLength": 60.0,
          "finish": { "z": 56.0, "depth": 3.0, "width": 7.0 },
          "enemies": [
            { "x": 0.0, "z": 12.0, "facing": 0.0 },
            { "x": -2.45, "z": 44.0, "facing": 150.0 },
            { "x": 2.45, "z": 44.0, "facing": 210.0 },
            { "x": -2.6, "z": 48.0, "facing": 90.0 },
            { "x": 2.6, "z": 50.0, "facing": 270.0 }
          ]
        }
        """;

    public static int Run(BenchOptions options)
    {
        var rounds = Math.Max(1, options.Int("--rounds", 10));
        var window = options.Flag("--window");
        // The option is in seconds and is held here as minutes: the default 180 gives 3. Anything
        // under 6 s is raised to 0.1 minutes, so the forward stretch always has some length.
        var minutes = Math.Max(0.1, options.Int("--seconds", 180) / 60.0);
        var part = options.Text("--part") ?? "both";
        if (part is "held" or "both")
        {
            var worst = new double[3];
            var frames = new int[3];
            var madeInFrame = 0;
            var refillsAsked = 0;
            for (var r = 0; r < rounds; r++)
            {
                var perMode = Held(window, minutes, out var counts, out var made, out var asked, out var failure);
                if (failure != null)
                {
                    Console.Error.WriteLine("held level: " + failure);
                    return 1;
                }

                // Reached only when the round succeeded; the arrays returned with a failure hold
                // zeros and must not be folded in.
                Fold(worst, frames, perMode, counts);
                madeInFrame = Math.Max(madeInFrame, made);
                refillsAsked = Math.Max(refillsAsked, asked);
            }

            Report(string.Create(CultureInfo.InvariantCulture, $"held level{(window ? " in the window" : " headless")}, {minutes * 60:F0} s forward against a guard, stopped, rewound to 0"), rounds, worst, frames, madeInFrame, refillsAsked);
        }

        if (part is "campaign" or "both")
        {
            // The number of the level at which the campaign stops, at least 1. Play starts from an
            // empty save, so this is also how many levels each round finishes.
            var last = Math.Max(1, options.Int("--last", 10));
            var worst = new double[3];
            var frames = new int[3];
            var madeInFrame = 0;
            var refillsAsked = 0;
            for (var r = 0; r < rounds; r++)
            {
                var perMode = Campaign(window, last, options.Flag("--trace"), out var counts, out var made, out var asked, out var failure);
                if (failure != null)
                {
                    Console.Error.WriteLine("campaign: " + failure);
                    return 1;
                }

                Fold(worst, frames, perMode, counts);
                madeInFrame = Math.Max(madeInFrame, made);
                refillsAsked = Math.Max(refillsAsked, asked);
            }

            Report(string.Create(CultureInfo.InvariantCulture, $"the bot's play of levels 1-{last}{(window ? " in the window" : " headless")} from a fresh save"), rounds, worst, frames, madeInFrame, refillsAsked);
        }

        return 0;
    }

    /// <summary>
    /// Merges one round into the running totals: the bytes per frame keep the maximum for each mode
    /// on its own, so the three figures may come from different rounds, while the frame counts are
    /// added up.
    /// </summary>
    private static void Fold(double[] worst, int[] frames, double[] perMode, int[] counts)
    {
        for (var m = 0; m < 3; m++)
        {
            worst[m] = Math.Max(worst[m], perMode[m]);
            frames[m] += counts[m];
        }
    }

    private static void Report(string what, int rounds, double[] worst, int[] frames, int madeInFrame, int refills)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} — worst of {rounds} rounds:"));
        for (var m = 0; m < 3; m++)
        {
            // The counts were summed over the rounds, so dividing by rounds gives the average per
            // round, rounded down because it is integer division.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  time {ModeNames[m]}: {worst[m]:F2} B allocated per frame (over {frames[m] / rounds} frames a round)"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sample blocks made on the game's thread mid-play: {madeInFrame}, refills asked of a worker: {refills} (worst round)"));
    }

    /// <summary>
    /// Drives one round with a scripted pointer: a drag one way until the wanted game time is
    /// reached, a release for the stopped stretch, then a drag the other way until time is back at
    /// 0. The returned averages mean something only when failure is null.
    /// </summary>
    private static double[] Held(bool window, double minutes, out int[] frames, out int madeInFrame, out int refills, out string? failure)
    {
        failure = null;
        madeInFrame = 0;
        refills = 0;
        // A local function cannot capture an out parameter, so Frame writes to counts. The out
        // parameter refers to the same array, and the caller sees every later increment.
        var counts = new int[3];
        frames = counts;
        var bytes = new long[3];
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-held-").FullName;
        var levelFile = Path.Combine(dataDir, "HeldLevel.json");
        File.WriteAllText(levelFile, HeldLevel);
        SavedProgress.Write(dataDir, 0);
        // Exactly one of headless and finger is created, depending on window. The null-forgiving
        // uses below rely on that.
        var headless = window ? null : new HeadlessBackend(540, 960, 1f / 60f);
        var settings = new RenderSettings();
        var finger = window ? new BenchPointerBackend(new RaylibBackend(settings) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) }, fixedClock: true) : null;
        IBackend backend = (IBackend?)headless ?? finger!;
        // Gives the script one way to move the pointer with either backend. The position stays
        // until the next call, so a single call holds a drag over all the frames that follow.
        void SetPointer(bool down, float x, float y)
        {
            if (headless != null)
            {
                headless.SetPointer(down, x, y);
            }
            else
            {
                finger!.Down = down;
                finger.Position = new Vector2(x, y);
            }
        }

        var args = new List<string> { "--data-dir", dataDir, "--level", levelFile };
        if (!window)
        {
            args.Add("--headless");
        }

        LaunchOptions.TryParse(args, out var launch, out _);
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
            var pools = container.Resolve<TimeRewindController>().Pools;
            // Blocks made while the level was loading are already in these counters. The starting
            // value is subtracted at the end so that only those made during play are reported.
            var madeBefore = pools.ChunksMadeInFrame + container.Resolve<TimeRecordContainer>().Pool.ChunksMadeInFrame;
            var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
            // The drag distance is a twentieth of the screen height, so it scales with the window:
            // 48 pixels on the 960-pixel headless screen.
            var step = backend.ScreenHeight / 20f;

            void Frame()
            {
                // The counter covers the current thread only, so allocations made by worker
                // threads during the frame are not included.
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                // The direction is read after the frame has run, so its bytes are charged to the
                // way time moved in that frame, not to what the pointer script intended. The first
                // frames after a change of drag may therefore land in another mode.
                var mode = TimeController.dT > 0f ? 0 : TimeController.dT < 0f ? 1 : 2;
                bytes[mode] += used;
                counts[mode]++;
            }

            // The press needs a frame with the pointer up before it and a frame at the middle
            // after it, so the game sees a new touch and then a movement away from its starting
            // point. The first of these frames is not measured.
            SetPointer(false, middle.X, middle.Y);
            host.RunFrame();
            SetPointer(true, middle.X, middle.Y);
            Frame();
            SetPointer(true, middle.X, middle.Y + step);
            var end = (float)(minutes * 60.0);
            // The guard bounds the loop if time stops advancing, for example because the level
            // ended; the check below then turns that into a failure.
            for (var guard = 0; TimeController.Time < end && guard < 1_000_000; guard++)
            {
                Frame();
            }

            if (TimeController.Time < end)
            {
                failure = "time stopped before the end (finished or hit?)";
                return new double[3];
            }

            // Lifting the pointer ends the drag. These 120 frames are meant for the stopped
            // figure, but each one is still sorted by its actual dT.
            SetPointer(false, middle.X, middle.Y);
            for (var i = 0; i < 120; i++)
            {
                Frame();
            }

            SetPointer(true, middle.X, middle.Y);
            Frame();
            // The opposite offset from the forward drag makes time run backward. It follows a new
            // press at the middle, so the movement is again measured from there.
            SetPointer(true, middle.X, middle.Y - step);
            for (var guard = 0; TimeController.Time > 0f && guard < 1_000_000; guard++)
            {
                Frame();
            }

            SetPointer(false, middle.X, middle.Y);
            Frame();
            madeInFrame = pools.ChunksMadeInFrame + container.Resolve<TimeRecordContainer>().Pool.ChunksMadeInFrame - madeBefore;
            refills = pools.Refills + container.Resolve<TimeRecordContainer>().Pool.Refills;
            app.Stop();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return PerFrame(bytes, counts);
    }

    /// <summary>
    /// Lets the bot play from an empty save until the saved progress reaches last, measuring only
    /// frames well inside a running level. The controller, container and pools are fetched once,
    /// after the first level starts, and are used for all the levels that follow.
    /// </summary>
    private static double[] Campaign(bool window, int last, bool trace, out int[] frames, out int madeInFrame, out int refills, out string? failure)
    {
        failure = null;
        madeInFrame = 0;
        refills = 0;
        var counts = new int[3];
        frames = counts;
        var bytes = new long[3];
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-campaign-").FullName;
        SavedProgress.Write(dataDir, 0);
        var args = new List<string> { "--data-dir", dataDir, "--autoplay" };
        if (!window)
        {
            args.Add("--headless");
        }

        LaunchOptions.TryParse(args, out var launch, out _);
        var settings = new RenderSettings();
        try
        {
            using var app = window
                ? new GameApplication(launch, new BenchPointerBackend(new RaylibBackend(settings) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) }, fixedClock: true), null, settings)
                : new GameApplication(launch);
            app.Start();
            app.Backend.TargetFrameRate = 0;
            var host = app.Host;
            var controller = LevelStart.Await(host, maxFrames: 5000);
            if (controller == null)
            {
                failure = "the first level never started";
                return new double[3];
            }

            var container = host.Scenes.GetScene(GameScene.Name)!.Container!;
            var pools = container.Resolve<TimeRewindController>().Pools;
            var stamps = container.Resolve<TimeRecordContainer>().Pool;
            var data = host.ProjectContainer.Resolve<QuorvexCommon.Save.DataContainer>();
            // Reads the saved progress afresh on each call, as the count of finished levels. A
            // save without that data counts as 0.
            int Done() => data.TryGetData<UserGameData>(out var progress) ? progress.CurrentLevel : 0;
            var madeBefore = pools.ChunksMadeInFrame + stamps.ChunksMadeInFrame;
            var loading = SceneLoader.NameOf(SceneType.Loading);
            // A level's first frames build it (the layout, its enemies, the bullets made for it).
            const int buildFrames = 5;
            // Starting at the limit lets the first level be measured at once, since
            // LevelStart.Await has already run its opening frames. Later levels start again from
            // 0: their running frames 1 to 5 are skipped and the sixth is the first to count.
            var sinceStart = buildFrames;
            for (var guard = 0; Done() < last && guard < 2_000_000; guard++)
            {
                // A level's own frames only: the ones between levels build the next.
                sinceStart = controller.LevelInProgress ? sinceStart + 1 : 0;
                var playing = sinceStart > buildFrames && host.Scenes.GetScene(loading) == null;
                // Taken before the frame so that the check after it can tell whether this frame
                // finished the level.
                var level = Done();
                var counted = trace && playing;
                if (counted)
                {
                    // The markers sit outside the two counter readings, so whatever they allocate
                    // is not charged to the game.
                    Diagnostics.BenchMarkers.Log.MeasureStart();
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (counted)
                {
                    Diagnostics.BenchMarkers.Log.MeasureStop();
                }

                // The state is checked again after the frame. A frame that ended the level or
                // advanced the save did the work of the changeover, so its bytes are dropped.
                if (playing && controller.LevelInProgress && Done() == level)
                {
                    var mode = TimeController.dT > 0f ? 0 : TimeController.dT < 0f ? 1 : 2;
                    bytes[mode] += used;
                    counts[mode]++;
                    if (trace && used > 0)
                    {
                        // Printed after used was computed, so the text's own allocations stay out
                        // of the figures. Progress counts finished levels, hence level + 1 for the
                        // one being played.
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level + 1} at {TimeController.Time:F3} s, time {ModeNames[mode]}: {used} B"));
                    }
                }
            }

            // Progress short of last means the loop ended on its guard of 2,000,000 frames, as
            // when the bot is stuck.
            if (Done() < last)
            {
                failure = "the bot did not finish level " + last.ToString(CultureInfo.InvariantCulture);
                return new double[3];
            }

            madeInFrame = pools.ChunksMadeInFrame + stamps.ChunksMadeInFrame - madeBefore;
            refills = pools.Refills + stamps.Refills;
            app.Stop();
        }
        catch (BackendUnavailableException e)
        {
            // A backend that cannot be brought up becomes an ordinary failure text, which Run
            // prints before returning 1.
            failure = e.Message;
            return new double[3];
        }
        finally
        {
            // The application is declared inside the try block, so it is disposed before its data
            // folder is deleted.
            Directory.Delete(dataDir, recursive: true);
        }

        return PerFrame(bytes, counts);
    }

    private static double[] PerFrame(long[] bytes, int[] counts)
    {
        var perFrame = new double[3];
        for (var m = 0; m < 3; m++)
        {
            // A mode that had no frames gives 0 instead of a division of zero by zero, whose NaN
            // would spread through Math.Max in Fold. Otherwise 1200 bytes over 600 frames give 2.
            perFrame[m] = counts[m] == 0 ? 0 : bytes[m] / (double)counts[m];
        }

        return perFrame;
    }
}
