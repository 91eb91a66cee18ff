using Backtrack.Desktop;
using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Input;

namespace Backtrack.Tools;

/// <summary>
/// Records one attempt at a level headless, in a game of its own on a fresh data folder: the finger from a script,
/// the frames from a clock. The attempt ends at the finish or after a number of frames (then it counts as left).
/// </summary>
public static class ReplayRecording
{
    /// <param name="pointer">The finger for each frame of the level (0 for the first after its start).</param>
    /// <param name="clock">The frames' clock; null for fixed 1/60 s frames.</param>
    public static Replay? Record(int level, Func<int, PointerSample> pointer, IFrameClock? clock, int maxFrames, SurveyAssets? assets = null, string? levelPath = null) =>
        Record(level, _ => pointer, clock, maxFrames, assets, levelPath);

    /// <param name="pointerFor">Makes the finger from the started game scene (a bot reads the level).</param>
    public static Replay? Record(int level, Func<DiContainer, Func<int, PointerSample>> pointerFor, IFrameClock? clock, int maxFrames, SurveyAssets? assets = null, string? levelPath = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("bt-record-").FullName;
        try
        {
            WriteProgress(dataDir, level);
            var args = new List<string> { "--headless", "--data-dir", dataDir };
            if (levelPath != null)
            {
                args.Add("--level");
                args.Add(levelPath);
            }

            LaunchOptions.TryParse(args, out var options, out _);
            var backend = new HeadlessBackend(540, 960, 1f / 60f);
            using var app = new GameApplication(options, backend) { DrawnAtlas = assets?.Atlas, MadeSounds = assets?.Sounds };
            ResetClock(app);
            app.Host.Clock = clock;
            app.Start();
            var host = app.Host;
            LevelController? controller = null;
            for (var i = 0; i < ReplayVerifier.StartFrames && controller is not { LevelInProgress: true }; i++)
            {
                host.RunFrame();
                controller ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
            }

            var scene = host.Scenes.GetScene(GameScene.Name)?.Container;
            if (controller is not { LevelInProgress: true } || scene == null)
            {
                return null;
            }

            Replay? recorded = null;
            var recorder = scene.Resolve<ReplayRecorder>();
            recorder.AttemptEnded += r => recorded ??= r;
            var frame = 0;
            var pointer = pointerFor(scene);
            backend.PointerScript = _ => pointer(frame++);
            for (var i = 0; i < maxFrames && recorded == null; i++)
            {
                host.RunFrame();
            }

            backend.PointerScript = null;
            app.Stop();
            return recorded;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // Only temp files.
            }
        }
    }

    /// <summary>The progress file of a player about to play level <paramref name="level"/> with the tutorials behind them.</summary>
    public static void WriteProgress(string dataDir, int level)
    {
        var saves = Directory.CreateDirectory(Path.Combine(dataDir, "Saves")).FullName;
        File.WriteAllText(Path.Combine(saves, "UserGameData.sav"), "{\n  \"$type\": \"UserGameData, Backtrack\",\n  \"current_level\": "
            + Math.Max(0, level - 1).ToString(CultureInfo.InvariantCulture) + ",\n  \"player_coins\": 0,\n  \"movement_tutorial_passed\": true,\n  \"rewind_tutorial_passed\": true\n}");
    }

    /// <summary>The clock's values are process-wide: a run that ended mid-level leaves them where it stopped.</summary>
    public static void ResetClock(GameApplication app)
    {
        var bus = new SignalBus();
        bus.DeclareSignal<LevelReadySignal>();
        var recorder = new ActionsRecorder(new InputController(app.Host.Input, app.Host.Input, app.Log), bus);
        new TimeController(recorder, bus, app.Host.Time).OnClearingData();
    }
}
