using Backtrack.Audio;
using Backtrack.Desktop;
using Backtrack.Game.Enemies;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Input;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.SceneManagement;
using QuorvexCommon.Save;

namespace Backtrack.Game.Levels;

/// <summary>
/// Binds the game scene. The order is load-bearing: it fixes the initialisation order (the generator last, so
/// the first level reaches every subscriber), the per-frame order (input, camera, recorder) and the order in
/// which handlers hear the gameplay signals.
/// </summary>
public sealed class GameSceneInstaller : MonoInstaller
{
    /// <summary>Authored: the level numbers catalogue.</summary>
    public LevelConfigs? LevelConfigs { get; set; }

    /// <summary>Authored: the level layouts catalogue.</summary>
    public LevelSettings? LevelSettings { get; set; }

    /// <summary>Authored: the bullet object, whose root carries the bullet view.</summary>
    public ObjectTemplate? BulletTemplate { get; set; }

    /// <summary>Authored: the bullets' flight values.</summary>
    public BulletSettings BulletSettings { get; set; } = new();

    /// <summary>Authored: the enemies' look; read by the enemies' installer when not set.</summary>
    public EnemySettings? EnemySettings { get; set; }

    /// <summary>Authored: the player's values; read by the player's installer when not set.</summary>
    public PlayerSettings? PlayerSettings { get; set; }

    /// <summary>The loading scene whose canvas holds the finger back while it is up (the composition root names it).</summary>
    public string LoadingSceneName { get; set; } = "Loading";

    public override void InstallBindings()
    {
        var levelConfigs = LevelConfigs ?? throw new InvalidOperationException("GameSceneInstaller has no level configurations.");
        var levelSettings = LevelSettings ?? throw new InvalidOperationException("GameSceneInstaller has no level settings.");
        var bulletTemplate = BulletTemplate ?? throw new InvalidOperationException("GameSceneInstaller has no bullet template.");
        var c = Container;

        c.InstallSignalBus();

        // The game and the windows below it hear the finger only once the loading scene is gone, and on the
        // desktop not while the game is paused either.
        c.Bind<LoadingInputGate>().FromMethod(x => new LoadingInputGate(x.TryResolve<GesturePointer>() ?? (IPointerInput)x.Resolve<InputState>(), x.Resolve<SceneManager>(), LoadingSceneName)).AsSingle();

        // What the game reads of the finger and the screen passes the replays' seam: recorded as read, or replayed.
        c.Bind<Replays.ReplayInput>().FromMethod(x => new Replays.ReplayInput(x.Resolve<LoadingInputGate>(), x.Resolve<InputState>())).AsSingle();
        c.Bind<IPointerInput>().FromMethod(x => x.Resolve<Replays.ReplayInput>()).AsSingle();
        c.Bind<IScreen>().FromMethod(x => x.Resolve<Replays.ReplayInput>()).AsSingle();
        c.BindInterfacesAndSelfTo<InputController>().AsSingle();

        c.BindInterfacesAndSelfTo<LevelController>().AsSingle();
        // The player's and the enemies' own installers, the same ones the demo and the test rigs use.
        c.Install(new PlayerInstaller { Settings = PlayerSettings });
        c.BindInterfacesAndSelfTo<RunnerLook>().AsSingle();
        c.BindInterfacesAndSelfTo<CameraController>().AsSingle();
        c.Install(new EnemiesInstaller { BulletSettings = BulletSettings, EnemySettings = EnemySettings, BulletTemplate = bulletTemplate });
        c.BindInterfacesAndSelfTo<TimeController>().AsSingle();

        c.Bind<CameraView>().FromComponentInHierarchy().AsSingle();

        c.BindInterfacesAndSelfTo<ActionsRecorder>().AsSingle();
        c.Bind<TimeRecordContainer>().AsSingle();
        c.Bind<InterpolatorsContainer>().AsSingle();
        c.Bind<TimeRewindController>().AsSingle();
        c.BindInterfacesAndSelfTo<RecordingReserve>().AsSingle();
        c.BindInstance(GhostSettings.Load(c.TryResolve<Engine.Resources.IResourceProvider>(), c.Resolve<Engine.Platform.ILog>()));
        c.BindInterfacesAndSelfTo<GhostRecorder>().AsSingle().NonLazy();

        // After the recorder: it ticks after the frame's touch has started or stopped time.
        c.BindInstance(Preview.PreviewSettings.Load(c.TryResolve<Engine.Resources.IResourceProvider>(), c.Resolve<Engine.Platform.ILog>()));
        c.Bind<Preview.FutureForecast>().AsSingle();
        c.Bind<Preview.FuturePreviewView>().FromComponentInHierarchy().AsSingle();
        c.BindInterfacesAndSelfTo<Preview.FuturePreview>().FromMethod(container => new Preview.FuturePreview(
            container.Resolve<Preview.FutureForecast>(),
            container.Resolve<Preview.FuturePreviewView>(),
            container.Resolve<Preview.PreviewSettings>(),
            container.Resolve<LevelController>(),
            container.Resolve<ActionsRecorder>(),
            container.Resolve<Player.PlayerController>(),
            container.Resolve<Player.PlayerView>(),
            container.Resolve<InputController>(),
            container.TryResolve<Preview.PreviewPreferences>(),
            container.TryResolve<Desktop.PauseState>())).AsSingle();

        // Registration loads (or creates) the progress file now, before any object of the scene exists.
        c.Resolve<DataContainer>().RegisterSaveable(new UserGameData());
        c.Resolve<DataContainer>().RegisterSaveable(new Progress.LevelBests());

        c.BindInstance(Progress.StarBonusSettings.Load(c.TryResolve<Engine.Resources.IResourceProvider>(), c.Resolve<Engine.Platform.ILog>()));

        c.BindInterfacesAndSelfTo<LevelGenerator>().AsSingle();

        // The catalogues draw from the engine's shared generator.
        if (c.TryResolve<Random>() is { } random)
        {
            levelConfigs.Random = random;
            levelSettings.Random = random;
        }

        c.Bind<LevelConfigs>().FromInstance(levelConfigs).AsSingle();
        c.Bind<LevelSettings>().FromInstance(levelSettings).AsSingle();

        LevelFactory? levelFactory = null;
        c.BindFactory<ObjectTemplate, LevelView, LevelView.Factory>()
            .FromMethod((container, template) => (levelFactory ??= new LevelFactory(container)).Create(template));

        c.DeclareSignal<LevelReadySignal>();
        c.DeclareSignal<PlayerHitSignal>();
        c.DeclareSignal<PlayerFinishedLevelSignal>();
        c.DeclareSignal<TimeRewindSignal>();

        // Last: it hears every gameplay signal after the handlers that change the level. A host without sound has none.
        if (c.HasBinding(typeof(GameAudio)))
        {
            c.BindInterfacesAndSelfTo<GameSoundDirector>().AsSingle();
        }

        // Last of all: it takes each frame's inputs and state after everything else of the frame has run.
        c.Bind<Replays.GameStateHasher>().AsSingle();
        // Replays are kept (and watched) where there is a data folder; the test rigs have none.
        if (c.TryResolve<Engine.Platform.IApplicationInfo>() is { } app)
        {
            c.Bind<Replays.ReplayLibrary>().FromMethod(x => new Replays.ReplayLibrary(app.PersistentDataPath, x.Resolve<Engine.Platform.ILog>())).AsSingle();
            c.Bind<Replays.ReplayWindowLauncher>().FromMethod(x => new Replays.ReplayWindowLauncher(x.Resolve<Replays.ReplayLibrary>(), x.Resolve<Engine.Platform.ILog>())).AsSingle();
        }

        c.BindInterfacesAndSelfTo<Replays.ReplayRecorder>().FromMethod(x => new Replays.ReplayRecorder(
            x.Resolve<LevelController>(),
            x.Resolve<Replays.ReplayInput>(),
            x.Resolve<Engine.Time.EngineTime>(),
            x.Resolve<Replays.GameStateHasher>(),
            x.Resolve<LevelGenerator>(),
            x.Resolve<LevelConfigs>(),
            x.Resolve<LevelSettings>(),
            x.Resolve<DataContainer>(),
            x.Resolve<Engine.Platform.ILog>(),
            x.TryResolve<GameHost>(),
            x.TryResolve<Replays.ReplayLibrary>())).AsSingle();

        // The best run raced as a ghost: its track kept beside the best replay, and read back at each attempt.
        c.BindInterfacesAndSelfTo<RaceRecorder>().AsSingle().NonLazy();
        c.BindInterfacesAndSelfTo<RaceGhost>().AsSingle().NonLazy();
    }
}
