using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Backtrack.Bench.Game;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Bench.Render;

/// <summary>
/// The window frame against a bare raylib loop drawing the same frame: each round records the game's draw list of
/// its current frame, then times the game's own frames and the bare replay of that list in turn (A B A B …), for
/// time running forward, backward and stopped, at the levels asked for.
/// </summary>
internal static class YardstickBench
{
    private static readonly string[] ModeNames = ["forward", "backward", "stopped"];

    public static int Run(BenchOptions options)
    {
        var rounds = Math.Max(5, options.Int("--rounds", 5));
        var frames = Math.Max(10, options.Int("--frames", 60));
        var levels = options.Levels();
        var shots = options.Text("--screenshots");
        Console.WriteLine($"yardstick: {rounds} rounds of {frames} game frames and {frames} bare frames per mode, load {Load()}");
        return WindowGame.EachLevel(levels, level => RunLevel(level, rounds, frames, shots, options.Flag("--diagnostics")));
    }

    internal static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static bool RunLevel(int level, int rounds, int frames, string? shots, bool diagnostics)
    {
        using var played = new WindowGame(level, "bt-yard-");
        played.Start();
        var (settings, window, backend, app) = (played.Settings, played.Window, played.Backend, played.App);

        // With --diagnostics the F3 panel is up throughout, so its own cost and bytes are in the game's figures.
        settings.Diagnostics.Visible = diagnostics;
        var host = app.Host;
        var controller = LevelStart.Await(host);

        if (controller == null)
        {
            Console.Error.WriteLine($"level {level} never started");
            return false;
        }

        var recorder = host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<ActionsRecorder>();
        var w = backend.ScreenWidth;
        var h = backend.ScreenHeight;
        var middle = new Vector2(w / 2f, h / 2f);
        using var bare = new BareReplay(window.Renderer);
        var capture = new DrawListRecorder((text, size) => window.Renderer.MeasureText(text, size));
        var list = new DrawList();
        Console.WriteLine($"level {level} ({w}×{h}):");
        for (var mode = 0; mode < 3; mode++)
        {
            // Into the mode: drag up (forward), drag down (backward) or lift (stopped), after enough forward time to rewind through.
            backend.Down = false;
            host.RunFrame();
            if (mode == 1)
            {
                Drag(host, backend, middle, -h / 20f, 0);
                for (var i = 0; i < 240; i++)
                {
                    host.RunFrame();
                }

                backend.Down = false;
                host.RunFrame();
            }

            if (mode < 2)
            {
                Drag(host, backend, middle, mode == 0 ? -h / 20f : h / 20f, 20);
            }
            else
            {
                for (var i = 0; i < 20; i++)
                {
                    host.RunFrame();
                }
            }

            // Sized up front: a growing list would count as the game's allocation.
            var game = new List<double>(rounds * frames);
            var replay = new List<double>(rounds * frames);
            long allocated = 0;
            double gameCpu = 0, bareCpu = 0;

            // Its first call builds its native stub: not in the game's measured bytes.
            ProcessCpuClock.Milliseconds();
            for (var r = 0; r < rounds; r++)
            {
                capture.Capture(host.Scenes, settings, w, h, list);
                // The game's frames are the measured window of a trace (see alloc-report).
                Diagnostics.BenchMarkers.Log.MeasureStart();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var cpu = ProcessCpuClock.Milliseconds();
                for (var f = 0; f < frames; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Diagnostics.BenchMarkers.Log.MeasureStop();
                gameCpu += ProcessCpuClock.Milliseconds() - cpu;
                cpu = ProcessCpuClock.Milliseconds();
                for (var f = 0; f < frames; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    bare.Frame(list, w, h);
                    replay.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                bareCpu += ProcessCpuClock.Milliseconds() - cpu;
            }

            var state = recorder.IsRecording ? "recording" : recorder.IsRewinding ? "rewinding" : "stopped";
            var (gm, g99) = Stats(game);
            var (bm, b99) = Stats(replay);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {ModeNames[mode],-8} game {gm:F2} ms mean, {g99:F2} ms p99 | bare {bm:F2} / {b99:F2} | ratio mean {gm / bm:F2}×, p99 {g99 / b99:F2}× | cpu {gameCpu / game.Count:F2} / {bareCpu / replay.Count:F2} ms, ratio {gameCpu / bareCpu:F2}× | {allocated / (double)game.Count:F1} B/frame | {state}, t={TimeController.Time:F2} s | load {Load()}"));
            Console.WriteLine("           draw list: " + list.Summary());
            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                var path = Path.Combine(shots, $"level{level}-{ModeNames[mode]}.png");
                if (!window.TrySaveScreenshot(path, out var error))
                {
                    Console.Error.WriteLine(error);
                }
            }
        }

        app.Stop();
        return true;
    }

    internal static void Drag(GameHost host, BenchPointerBackend backend, Vector2 from, float dy, int settle)
    {
        // Screen y grows upwards in the engine: dragging up is a positive step.
        backend.Down = true;
        backend.Position = from;
        host.RunFrame();
        backend.Position = from + new Vector2(0f, -dy);
        host.RunFrame();
        for (var i = 0; i < settle; i++)
        {
            host.RunFrame();
        }
    }

    private static (double Mean, double P99) Stats(List<double> times) => (times.Average(), FrameStats.Percentile(CollectionsMarshal.AsSpan(times), 0.99));
}
