using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Testing;
using Engine.Core;
using Engine.SceneManagement;
using Backtrack.Desktop;

namespace Backtrack.Bench.Game;

/// <summary>
/// The whole frame of the real game in its window, the bot playing a level, with the look's additions switched
/// off and on in short interleaved blocks (so the machine's load falls on every variant alike): the ground
/// shadows, the glows (bullet halos, streaks, muzzle flashes) and the scenery. Parts are found by their class
/// and object names, so the same file also measures a build that has none of them.
/// </summary>
internal static class LookFrameBench
{
    private static readonly (string Name, bool Shadows, bool Glows, bool Scenery)[] Variants =
    [
        ("all of the look", true, true, true),
        ("without shadows", false, true, true),
        ("without glows", true, false, true),
        ("without scenery", true, true, false),
        ("none of the three", false, false, false),
    ];

    public static int Run(BenchOptions options)
    {
        var level = options.Int("--level", 10);
        var frames = options.Int("--frames", 120);
        var rounds = Math.Max(1, options.Int("--rounds", 8));
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-look-").FullName;
        try
        {
            SavedProgress.Write(dataDir, level - 1);
            if (!LaunchOptions.TryParse(["--data-dir", dataDir, "--autoplay"], out var launch, out var error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }

            using var app = new GameApplication(launch);
            app.Start();
            app.Backend.TargetFrameRate = 0;
            if (LevelStart.Await(app.Host, maxFrames: 20000) == null)
            {
                Console.Error.WriteLine("the level did not start");
                return 1;
            }

            var game = app.Host.Scenes.GetScene(GameScene.Name)!;

            app.Host.Run(120);
            var times = new List<double>[Variants.Length];
            var cpu = new double[Variants.Length];
            for (var v = 0; v < Variants.Length; v++)
            {
                times[v] = new List<double>();
            }

            using var process = Process.GetCurrentProcess();

            for (var round = 0; round < rounds; round++)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1} of {rounds}"));
                for (var v = 0; v < Variants.Length; v++)
                {
                    Switch(game, Variants[v]);
                    app.Host.Run(5);

                    // The process's processor time (every thread, the software rasteriser's too) is the work a
                    // frame takes; on a machine shared with others the wall time mostly measures the wait for a core.
                    process.Refresh();
                    var cpuBefore = process.TotalProcessorTime;
                    for (var f = 0; f < frames; f++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        app.Host.RunFrame();
                        times[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }

                    process.Refresh();
                    cpu[v] += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}, window {app.Backend.ScreenWidth}x{app.Backend.ScreenHeight}, {rounds} rounds of {frames} frames per variant, uncapped"));
            for (var v = 0; v < Variants.Length; v++)
            {
                var sorted = times[v].Order().ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Variants[v].Name,-20} processor {cpu[v] / sorted.Count:F2} ms/frame; wall mean {sorted.Average():F2} ms, p50 {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms"));
            }

            app.Stop();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    private static void Switch(Scene game, (string Name, bool Shadows, bool Glows, bool Scenery) variant)
    {
        var all = new List<Component>();
        game.FindComponents(all);
        foreach (var c in all)
        {
            switch (c.GetType().Name)
            {
                case "BlobShadow":
                    c.Enabled = variant.Shadows;
                    break;
                case "GlowSprite":
                    c.Enabled = variant.Glows;
                    break;
            }
        }

        // The scenery is plain meshes under the level root.
        if (game.Container!.Resolve<LevelGenerator>().GeneratedLevel?.Transform.Find("Scenery") is { } scenery)
        {
            scenery.GameObject.SetActive(variant.Scenery);
        }
    }
}
