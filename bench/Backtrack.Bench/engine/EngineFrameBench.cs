/*
 * Compares the cost of a headless engine frame for three scenes: many components without a
 * per-frame callback, as many with an empty one, and none. Measure builds a new host for each
 * case, so no scene carries over into the next, and warms it up before FrameStats times the
 * frames. The difference between the first two results is the price of calling Update, and the
 * empty scene is the floor to subtract.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.Bench.Engine;

/// <summary>What the engine's own frame costs with many components that do nothing per frame, and with as many empty updates.</summary>
internal static class EngineFrameBench
{
    public static void Run(BenchOptions options)
    {
        var components = options.Int("--components", 1000);
        var frames = options.Int("--frames", 5000);
        Console.WriteLine(Measure(components, frames, withUpdate: false).Describe($"{components} idle components (no per-frame callback)"));
        Console.WriteLine(Measure(components, frames, withUpdate: true).Describe($"{components} components with an empty Update"));
        Console.WriteLine(Measure(0, frames, withUpdate: false).Describe("empty scene"));
    }

    private static FrameStats Measure(int components, int frames, bool withUpdate)
    {
        using var host = new GameHost(new HeadlessBackend(), new MemoryLog());
        host.Open();
        // One object per component, so the count scales both; with 0 the loop adds nothing and the
        // scene stays empty.
        host.Scenes.Register(new SceneDefinition("Bench", scene =>
        {
            for (var i = 0; i < components; i++)
            {
                var go = new GameObject("Idle" + i, scene);
                if (withUpdate)
                {
                    go.AddComponent<EmptyUpdate>();
                }
                else
                {
                    go.AddComponent<Idle>();
                }
            }
        }));
        host.Scenes.LoadNow("Bench");
        // Warm-up frames, kept outside Measure so that first-run costs such as JIT compilation
        // weigh less on the result.
        for (var i = 0; i < 300; i++)
        {
            host.RunFrame();
        }

        return FrameStats.Measure(frames, () => host.RunFrame());
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>
    /// Differs from Idle only in overriding Update; the body must stay empty, or its work would be
    /// counted as engine cost.
    /// </summary>
    private sealed class EmptyUpdate : Component
    {
        protected internal override void Update()
        {
        }
    }
}
