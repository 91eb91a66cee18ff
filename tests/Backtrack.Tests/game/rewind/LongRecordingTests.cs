using Backtrack.Desktop;
using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Testing;
using Backtrack.Tests.Game.Time;
using Engine.Backends.Headless;

namespace Backtrack.Tests.Game.Rewind;

// The started game touches the process-wide clock.
[Collection(GameClockCollection.Name)]
public sealed class LongRecordingTests
{
    // A long track, and a guard in the middle lane near the start that holds a runner who keeps to it.
    private const string HeldLevel = """
        {
          "name": "Held",
          "routeLength": 400.0,
          "finish": { "z": 396.0, "depth": 3.0, "width": 7.0 },
          "enemies": [ { "x": 0.0, "z": 12.0, "facing": 0.0 } ]
        }
        """;

    [Fact]
    public void A_runner_held_for_minutes_records_without_allocating_in_the_frame()
    {
        using var dir = new TempDir();
        var level = Path.Combine(dir.Path, "Held.json");
        File.WriteAllText(level, HeldLevel);
        SavedProgress.Write(dir.Path, 0);
        var backend = new HeadlessBackend(540, 960, 1f / 60f);
        Assert.True(LaunchOptions.TryParse(["--headless", "--data-dir", dir.Path, "--level", level], out var options, out var error), error);
        using var app = new GameApplication(options, backend);
        app.Start();
        var host = app.Host;
        LevelController? controller = null;
        var loading = SceneLoader.NameOf(SceneType.Loading);
        for (var i = 0; i < 5000 && (controller is not { LevelInProgress: true } || host.Scenes.GetScene(loading) != null); i++)
        {
            host.RunFrame();
            controller ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
        }

        Assert.True(controller is { LevelInProgress: true }, "the level never started");
        var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        backend.SetPointer(true, middle.X, middle.Y);
        host.RunFrame();
        backend.SetPointer(true, middle.X, middle.Y + (backend.ScreenHeight / 20f));

        // Warm first; then on past the times at which room for 128 and 256 stamps would run out.
        // Frame counts bound the loops only: at 1/60 s a frame the times come long before.
        for (var i = 0; i < 20_000 && TimeController.Time < 30f; i++)
        {
            host.RunFrame();
        }

        Assert.True(TimeController.Time >= 30f, "time did not run forward");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20_000 && TimeController.Time < 150f; i++)
        {
            host.RunFrame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(TimeController.Time >= 150f, "time stopped running forward");
        Assert.True(app.Host.Scenes.GetScene(GameScene.Name)!.Container!.Resolve<ActionsRecorder>().IsRecording, "time stopped running forward");
        Assert.Equal(0L, bytes);
        app.Stop();
    }
}
