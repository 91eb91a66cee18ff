using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Time;

namespace Backtrack.Bench.Engine;

/// <summary>Bytes the whole game loop allocates per frame once warm, headless or in the real window.</summary>
internal static class FrameAllocationBench
{
    private static readonly string[] ModeNames = ["forward", "backward", "stopped"];

    public static int Run(BenchOptions options)
    {
        var window = options.Flag("--window");
        var frames = options.Int("--frames", 600);
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-").FullName;
        var args = new List<string> { "--data-dir", dataDir };
        if (!window)
        {
            args.Add("--headless");
        }

        // The demo's gesture loop: time forward, stopped and backward, with the enemies firing.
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

        // Each frame's bytes go to the way game time moved in it.
        var modeBytes = new long[3];
        var modeFrames = new int[3];
        var stats = FrameStats.Measure(frames, () =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            app.Host.RunFrame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            var mode = TimeController.dT > 0f ? 0 : TimeController.dT < 0f ? 1 : 2;
            modeBytes[mode] += used;
            modeFrames[mode]++;
        });
        var label = (window ? "game loop in the window" : "game loop headless") + (drag ? " with the drag loop" : string.Empty);
        Console.WriteLine(stats.Describe(label));
        for (var m = 0; m < 3; m++)
        {
            var perFrame = modeFrames[m] == 0 ? 0.0 : modeBytes[m] / (double)modeFrames[m];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  time {ModeNames[m]}: {perFrame:F1} B allocated per frame over {modeFrames[m]} frames"));
        }
        app.Stop();
        Directory.Delete(dataDir, recursive: true);
        return 0;
    }
}
