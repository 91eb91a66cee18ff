using Backtrack.App;

namespace Backtrack.Bench.Engine;

/// <summary>Bytes the whole game loop allocates per frame once warm, headless or in the real window.</summary>
internal static class FrameAllocationBench
{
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
        for (var i = 0; i < 240; i++)
        {
            app.Host.RunFrame();
        }

        var stats = FrameStats.Measure(frames, () => app.Host.RunFrame());
        Console.WriteLine(stats.Describe((window ? "game loop in the window" : "game loop headless") + (drag ? " with the drag loop" : string.Empty)));
        app.Stop();
        Directory.Delete(dataDir, recursive: true);
        return 0;
    }
}
