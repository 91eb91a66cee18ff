using System.Numerics;
using Raylib_cs;

namespace Backtrack.Bench.Engine;

/// <summary>
/// The yardstick for the game's window frame: a bare raylib loop at the same size drawing the same
/// primitives as the placeholder track (ground, track, kerbs, four boxes, a title) with raylib's own shader.
/// With --first-frame it opens, presents one frame, reports the moment and closes.
/// </summary>
internal static class BareWindowBench
{
    public static int Run(BenchOptions options)
    {
        var frames = options.Int("--frames", 600);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare raylib loop");
        var camera = new Camera3D(new Vector3(0, 4.5f, -6f), new Vector3(0, 0, 6f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        if (options.Flag("--first-frame"))
        {
            // For the start-up comparison: the moment the first frame has been presented, in UTC ticks.
            Frame(camera);
            Console.WriteLine(StartupBench.FirstFrameMarker + DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Raylib.CloseWindow();
            return 0;
        }

        for (var i = 0; i < 240; i++)
        {
            Frame(camera);
        }

        var stats = FrameStats.Measure(frames, () => Frame(camera));
        Console.WriteLine(stats.Describe("bare raylib loop in the window"));
        Raylib.CloseWindow();
        return 0;
    }

    private static void Frame(Camera3D camera)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 40, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0, 0, 20), new Vector2(60, 80), new Color(52, 58, 78, 255));
        Raylib.DrawPlane(new Vector3(0, 0.01f, 20), new Vector2(5.6f, 60), new Color(176, 168, 156, 255));
        for (var k = 0; k < 2; k++)
        {
            Raylib.DrawCube(new Vector3(k == 0 ? -2.9f : 2.9f, 0.05f, 20), 0.2f, 0.1f, 60, new Color(240, 96, 72, 255));
        }

        for (var b = 0; b < 4; b++)
        {
            Raylib.DrawCube(new Vector3(-1.5f + b, 0.5f, 4 + 3 * b), 0.8f, 0.8f, 0.8f, new Color(80 + 40 * b, 120, 200, 255));
        }

        Raylib.EndMode3D();
        Raylib.DrawText("BACKTRACK", 140, 80, 48, Color.White);
        Raylib.EndDrawing();
    }
}
