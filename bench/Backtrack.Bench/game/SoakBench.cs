using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Testing;
using Backtrack.Bench.Render;
using Backtrack.Game.Levels;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;
using QuorvexCommon.Save;
using Backtrack.Desktop;

namespace Backtrack.Bench.Game;

/// <summary>
/// The game played by its bot through generated level after level for a long while, in the window or headless,
/// with the process's resident memory and the managed heap written down at a fixed interval: memory that grows
/// with the levels played shows as a rising line.
/// </summary>
internal static class SoakBench
{
    public static int Run(BenchOptions options)
    {
        var minutes = Math.Max(1, options.Int("--minutes", 60));
        var every = TimeSpan.FromSeconds(Math.Max(1, options.Int("--sample-seconds", 60)));
        var window = options.Flag("--window");
        // The first level past the authored ones: every level from there on is a new generated one.
        var first = Math.Max(1, options.Int("--level", 11));
        var outPath = options.Text("--out");

        var dataDir = Directory.CreateTempSubdirectory("bt-bench-soak-").FullName;
        SavedProgress.Write(dataDir, first - 1);
        var args = new List<string> { "--data-dir", dataDir, "--autoplay" };
        if (!window)
        {
            args.Add("--headless");
        }

        LaunchOptions.TryParse(args, out var launch, out _);
        var settings = new RenderSettings();
        using var output = outPath != null ? new StreamWriter(outPath, append: false) { AutoFlush = true } : null;
        try
        {
            // In the window, game time moves 1/60 s a drawn frame, as headless, so the hour holds as many levels as the
            // machine can draw rather than as many as a player would play.
            using var app = window
                ? new GameApplication(launch, new BenchPointerBackend(new RaylibBackend(settings), fixedClock: !options.Flag("--real-clock")), null, settings)
                : new GameApplication(launch);
            app.Start();
            // As fast as the machine draws: more levels in the hour than a capped run.
            app.Backend.TargetFrameRate = 0;
            var data = app.Host.ProjectContainer.Resolve<DataContainer>();
            var clock = Stopwatch.StartNew();
            var frames = 0L;
            var sample = 0;
            Write(output, "minute,seconds,frames,levels,rss_mb,heap_mb,gc_heap_mb,gpu_meshes,held_meshes,sceneries");
            Write(output, Sample(sample++, clock.Elapsed, frames, Played(data, first), app));
            var next = every;
            var end = TimeSpan.FromMinutes(minutes);
            while (clock.Elapsed < end && !app.Backend.CloseRequested)
            {
                app.Host.RunFrame();
                frames++;
                if (clock.Elapsed >= next)
                {
                    Write(output, Sample(sample++, clock.Elapsed, frames, Played(data, first), app));
                    next += every;
                }
            }

            Write(output, Sample(sample, clock.Elapsed, frames, Played(data, first), app));
            app.Stop();
        }
        catch (BackendUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    private static int Played(DataContainer data, int first) =>
        data.TryGetData<UserGameData>(out var progress) ? progress.CurrentLevel - (first - 1) : 0;

    // After a full collection, so the heap figure is what is still held, not garbage waiting for its turn.
    private static string Sample(int index, TimeSpan elapsed, long frames, int levels, GameApplication app)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var gcHeap = GC.GetGCMemoryInfo().HeapSizeBytes;
        using var self = Process.GetCurrentProcess();
        var rss = self.WorkingSet64;
        return string.Create(CultureInfo.InvariantCulture, $"{index},{elapsed.TotalSeconds:F0},{frames},{levels},{rss / 1048576.0:F1},{heap / 1048576.0:F1},{gcHeap / 1048576.0:F1},{MeshCounts(app)}");
    }

    // Uploaded (the window's renderer; 0 headless), held by live objects, and sceneries kept for levels played again.
    private static string MeshCounts(GameApplication app)
    {
        var sceneries = app.Host.Scenes.GetScene(GameScene.Name)?.FindComponent<WorldThemeView>()?.Scenery.Count ?? 0;
        return string.Create(CultureInfo.InvariantCulture, $"{app.RenderSettings.Diagnostics.GpuMeshes},{app.Host.Scenes.Meshes.LiveCount},{sceneries}");
    }

    private static void Write(StreamWriter? output, string line)
    {
        Console.WriteLine(line);
        output?.WriteLine(line);
    }
}
