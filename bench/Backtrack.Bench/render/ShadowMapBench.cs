using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Backtrack.Bench.Game;
using Backtrack.Game.Levels;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Bench.Render;

/// <summary>
/// What a real shadow map would cost against the blob shadows: each round records the game's draw list with time
/// running forward, times the game's own frames, then the bare replay of that list without and with a shadow-map
/// pass (with and without the blob spots, and with the map drawn but not read), in an order that turns round by round. The shadow map's extra time
/// over the bare replay is added to the game's frame to say where it would land against the 1.2× budget.
/// </summary>
internal static class ShadowMapBench
{
    private static readonly string[] Names = ["bare (A)", "bare, no blobs", "shadow map (B)", "shadow map, no blobs", "map drawn, not read"];

    public static int Run(BenchOptions options)
    {
        var rounds = Math.Max(5, options.Int("--rounds", 5));
        var frames = Math.Max(10, options.Int("--frames", 60));
        var size = Math.Clamp(options.Int("--size", 1024), 64, 8192);
        var levels = options.Levels();
        var shots = options.Text("--screenshots");
        Console.WriteLine($"shadow-map: {rounds} rounds of {frames} frames each of the game and of five replays, map {size}², load {YardstickBench.Load()}");
        return WindowGame.EachLevel(levels, level => RunLevel(level, rounds, frames, size, shots));
    }

    private static bool RunLevel(int level, int rounds, int frames, int size, string? shots)
    {
        using var played = new WindowGame(level, "bt-shadow-");
        played.Start();
        var (settings, window, backend, app) = (played.Settings, played.Window, played.Backend, played.App);
        var host = app.Host;
        var controller = LevelStart.Await(host);

        if (controller == null)
        {
            Console.Error.WriteLine($"level {level} never started");
            return false;
        }

        var w = backend.ScreenWidth;
        var h = backend.ScreenHeight;
        using var shadows = new ShadowMapPass(size);
        using var bare = new BareReplay(window.Renderer);
        using var bareNoBlobs = new BareReplay(window.Renderer) { DrawBlobs = false };
        using var mapped = new BareReplay(window.Renderer, shadows);
        using var mappedNoBlobs = new BareReplay(window.Renderer, shadows) { DrawBlobs = false };
        using var depthOnly = new BareReplay(window.Renderer, shadows) { DrawBlobs = false, SampleShadows = false };
        BareReplay[] replays = [bare, bareNoBlobs, mapped, mappedNoBlobs, depthOnly];
        var capture = new DrawListRecorder((text, s) => window.Renderer.MeasureText(text, s));
        var list = new DrawList();

        // Time running forward, as the yardstick's forward mode gets it.
        backend.Down = false;
        host.RunFrame();
        YardstickBench.Drag(host, backend, new Vector2(w / 2f, h / 2f), -h / 20f, 20);

        // Untimed first frames: the shaders' and the map's first use is a one-off, not a frame's cost.
        capture.Capture(host.Scenes, settings, w, h, list);
        foreach (var replay in replays)
        {
            for (var f = 0; f < 10; f++)
            {
                replay.Frame(list, w, h);
            }
        }

        var game = new Timing(rounds * frames);
        var timings = replays.Select(_ => new Timing(rounds * frames)).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            capture.Capture(host.Scenes, settings, w, h, list);
            game.Run(frames, () => host.RunFrame());

            // A different replay goes first each round, so none is always the one right after the game's frames.
            for (var k = 0; k < replays.Length; k++)
            {
                var v = (k + r) % replays.Length;
                timings[v].Run(frames, () => replays[v].Frame(list, w, h));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level} ({w}×{h}): light {Vector3.Normalize(list.LightDirection):F2}, map covers {shadows.Extent:F1} m square ({shadows.Extent / size * 100f:F1} cm a texel), {shadows.Casters} casters"));
        Console.WriteLine("  draw list: " + list.Summary());
        Console.WriteLine("  " + game.Describe("game frame"));
        for (var v = 0; v < replays.Length; v++)
        {
            Console.WriteLine("  " + timings[v].Describe(Names[v]));
        }

        var a = timings[0];
        var b = timings[2];
        var b0 = timings[3];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  B/A: mean {b.Mean / a.Mean:F2}×, p99 {b.P99 / a.P99:F2}× | without blobs {b0.Mean / a.Mean:F2}× / {b0.P99 / a.P99:F2}× | blobs cost {a.Mean - timings[1].Mean:F2} ms mean in the bare replay"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the map's mean cost split: its depth pass {timings[4].Mean - timings[1].Mean:F2} ms, reading it in the main pass {b0.Mean - timings[4].Mean:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  budget (≤ 1.2× mean and p99): game/A now {game.Mean / a.Mean:F2}× / {game.P99 / a.P99:F2}×; game with the map's extra time added, map instead of blobs {Budget(game, a, b0)}, map beside the blobs {Budget(game, a, b)}"));
        Console.WriteLine($"  load {YardstickBench.Load()}");

        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            Save(bare, list, w, h, Path.Combine(shots, $"level{level}-bare.png"));
            Save(bareNoBlobs, list, w, h, Path.Combine(shots, $"level{level}-bare-no-blobs.png"));
            Save(mappedNoBlobs, list, w, h, Path.Combine(shots, $"level{level}-shadow-map.png"));
        }

        app.Stop();
        return true;
    }

    // The p99 sum is an estimate: the slowest frames of the two runs need not fall together.
    private static string Budget(Timing game, Timing bare, Timing mapped) => string.Create(CultureInfo.InvariantCulture,
        $"{(game.Mean + mapped.Mean - bare.Mean) / bare.Mean:F2}× / {(game.P99 + mapped.P99 - bare.P99) / bare.P99:F2}×");

    private static void Save(BareReplay replay, DrawList list, int w, int h, string path)
    {
        replay.Draw(list, w, h);

        // Overlays are still batched; flush them into the frame before reading it back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine(ok ? $"  saved {path}" : $"  could not write {path}");
    }

    /// <summary>Wall and process CPU time per frame of one thing timed over all rounds.</summary>
    private sealed class Timing
    {
        private readonly List<double> times;
        private double cpu;

        public Timing(int capacity)
        {
            // Sized up front: a growing list would add its own copies to the frames.
            times = new List<double>(capacity);
        }

        public double Mean => times.Average();

        public double P99 => Percentile(0.99);

        public void Run(int frames, Action frame)
        {
            var start = ProcessCpuClock.Milliseconds();
            for (var f = 0; f < frames; f++)
            {
                var t = Stopwatch.GetTimestamp();
                frame();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }

            cpu += ProcessCpuClock.Milliseconds() - start;
        }

        public string Describe(string label) => string.Create(CultureInfo.InvariantCulture,
            $"{label,-21} mean {Mean:F2} ms, p50 {Percentile(0.5):F2}, p99 {P99:F2} | cpu {cpu / times.Count:F2} ms/frame");

        private double Percentile(double p) => FrameStats.Percentile(CollectionsMarshal.AsSpan(times), p);
    }
}
