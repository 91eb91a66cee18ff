using System.Diagnostics;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Injection;
using Backtrack.Desktop;
using Backtrack.App;

namespace Backtrack.Tools;

/// <summary>
/// One play of one level file by one policy (or the bot) in a game instance of its own: headless, a fresh data
/// folder, the real start flow and the real pointer path. Ends at the finish, at the first hit of a policy, or when
/// the game time runs out (a runner held up by an enemy).
/// </summary>
public static class SurveyRun
{
    /// <summary>Bot runs get this much time at most, seconds of frames (two minutes of play).</summary>
    public const float BotSeconds = 120f;

    /// <param name="assets">The UI art and sounds, made once per process: they are the same for every run.</param>
    /// <param name="botSlack">For the bot (no policy): the slack its plans keep.</param>
    public static SurveyRunResult Play(string levelFile, SurveyPolicy? policy, string dataRoot, float routeLength, SurveyAssets? assets = null, float botSlack = AutoplayPilot.PlanSlack, float frameStep = 1f / 60f)
    {
        var dataDir = Path.Combine(dataRoot, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var clock = Stopwatch.StartNew();
        try
        {
            if (!LaunchOptions.TryParse(["--headless", "--data-dir", dataDir, "--level", levelFile], out var options, out var error))
            {
                throw new InvalidOperationException(error);
            }

            var backend = new SurveyBackend(new HeadlessBackend(540, 960, frameStep), policy, botSlack);
            using var app = new GameApplication(options, backend) { DrawnAtlas = assets?.Atlas, MadeSounds = assets?.Sounds };
            ResetClock(app);
            app.Host.Scenes.SceneActivated += scene =>
            {
                if (scene.Name == GameScene.Name && scene.Container != null)
                {
                    backend.Attach(scene.Container);
                }
            };

            app.Start();
            // No orderly stop: its saves land in a folder that is deleted next.
            var result = Drive(app, backend, policy, routeLength, (int)MathF.Ceiling(BotSeconds / frameStep));
            return result with { RealSeconds = clock.Elapsed.TotalSeconds };
        }
        finally
        {
            TryDelete(dataDir);
        }
    }

    private static SurveyRunResult Drive(GameApplication app, SurveyBackend backend, SurveyPolicy? policy, float routeLength, int maxFrames)
    {
        var host = app.Host;
        for (var i = 0; i < 1200 && !InProgress(app); i++)
        {
            host.Run(1);
        }

        var container = app.Host.Scenes.GetScene(GameScene.Name)?.Container ?? throw new InvalidOperationException("The game scene did not open.");
        var level = container.Resolve<LevelController>();
        if (!level.LevelInProgress)
        {
            throw new InvalidOperationException("The level did not start.");
        }

        var finished = false;
        var hits = 0;
        var finishTime = 0f;
        var bus = container.Resolve<SignalBus>();
        // The recorder clears the clock on the same signal: the time is read every frame instead.
        bus.Subscribe<PlayerFinishedLevelSignal>(() => finished = true);
        bus.Subscribe<PlayerHitSignal>(() => hits++);

        // A runner at full speed needs routeLength / 4 s; one held up behind an enemy that long again has stalled.
        var timeLimit = (2f * routeLength / 4f) + 4f;
        for (var frame = 0; frame < maxFrames && !finished; frame++)
        {
            if (policy != null && (hits > 0 || TimeController.Time > timeLimit))
            {
                break;
            }

            finishTime = TimeController.Time;
            host.Run(1);
        }

        var solution = policy == null && finished ? backend.Solution : null;
        return new SurveyRunResult(finished, hits, backend.Pilot?.Rewinds ?? 0, finished ? finishTime : TimeController.Time, 0.0, solution);
    }

    private static bool InProgress(GameApplication app)
    {
        var container = app.Host.Scenes.GetScene(GameScene.Name)?.Container;
        return container != null && container.Resolve<LevelController>().LevelInProgress;
    }

    // The clock's values are process-wide: a run that ended on a hit leaves them where it stopped.
    private static void ResetClock(GameApplication app)
    {
        var bus = new SignalBus();
        bus.DeclareSignal<LevelReadySignal>();
        var recorder = new ActionsRecorder(new InputController(app.Host.Input, app.Host.Input, app.Log), bus);
        new TimeController(recorder, bus, app.Host.Time).OnClearingData();
    }

    /// <summary>Removes a folder of the survey's own temp files; one left behind does no harm.</summary>
    internal static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only temp files.
        }
    }
}
