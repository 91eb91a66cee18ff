/*
 * Plays one level in a window by scripted pointer gestures and saves four pictures: at the start,
 * after a drag up, after lifting, and after a drag down. Frame counts and the fixed clock, not
 * wall time, decide when each picture is taken, so changing a count or the order of the steps
 * changes the pictures to compare. Run returns 0 when the script completes and 3 when the window
 * backend is unavailable.
 */
using System.Globalization;
using System.Numerics;
using Backtrack.Bench.Game;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Bench.Render;

/// <summary>
/// Screenshots of a level on a fixed 1/60 s clock — time forward, stopped, backward — so that the pictures of two
/// builds can be compared pixel by pixel.
/// </summary>
internal static class LookBench
{
    public static int Run(BenchOptions options)
    {
        var level = options.Int("--level", 1);
        var output = options.Text("--out") ?? "look";
        Directory.CreateDirectory(output);
        try
        {
            using var played = new WindowGame(level, "bt-look-", fixedClock: true);
            played.Start();
            var (settings, window, backend, app) = (played.Settings, played.Window, played.Backend, played.App);
            settings.Diagnostics.Visible = options.Flag("--diagnostics");
            var host = app.Host;
            LevelStart.Await(host);

            var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
            // The drag is a twentieth of the screen height, so it scales with the window: 48
            // pixels at a height of 960.
            var step = backend.ScreenHeight / 20f;
            Shot(host, window, output, "start");
            // The pointer is still down for the next picture, which therefore shows time in
            // motion.
            Gesture(host, backend, middle, step, 150);
            Shot(host, window, output, "forward");
            backend.Down = false;
            // Half a second of game clock passes after lifting before the stopped state is
            // captured.
            Run(host, 30);
            Shot(host, window, output, "stopped");
            // Shorter than the forward stretch, 45 frames against 150, so the rewind stays within
            // what was played.
            Gesture(host, backend, middle, -step, 45);
            Shot(host, window, output, "backward");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: screenshots in {output}, game time at the end {TimeController.Time:F3} s"));
            app.Stop();
            return 0;
        }
        catch (BackendUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }

    /// <summary>
    /// The press gets a frame of its own, so that the move after it is seen as a drag from that
    /// point. It takes frames + 1 frames in all and leaves the pointer down; lifting is up to the
    /// caller.
    /// </summary>
    private static void Gesture(GameHost host, BenchPointerBackend backend, Vector2 from, float dy, int frames)
    {
        backend.Down = true;
        backend.Position = from;
        host.RunFrame();
        backend.Position = from + new Vector2(0f, dy);
        Run(host, frames);
    }

    private static void Run(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// A failed save is only reported, and the run goes on to the remaining pictures.
    /// </summary>
    private static void Shot(GameHost host, RaylibBackend window, string folder, string name)
    {
        if (!window.TrySaveScreenshot(Path.Combine(folder, name + ".png"), out var error))
        {
            Console.Error.WriteLine(error);
        }
    }
}
