using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Injection;
using Engine.SceneManagement;
using Backtrack.Desktop;
using Backtrack.Haptics;
using Backtrack.UI.Sprites;

namespace Backtrack.Bench.Game;

/// <summary>
/// The real game scene (its builder and installer) on the headless backend, alone: the application container is
/// started as the game starts it, but no splash, loading or UI scene opens. The level is started the way the game
/// screen starts it when it is shown, and the pointer is moved by hand.
/// </summary>
internal sealed class GameSceneRig : IDisposable
{
    private readonly HeadlessBackend backend = new(540, 960, 1f / 60f);
    private readonly string dataDir;
    private readonly GameApplication app;
    private float pointerY = 480f;

    /// <param name="content">The scene's content from the application's; null takes the authored content as it is.</param>
    public GameSceneRig(Func<GameApplication, GameSceneContent>? content = null, string? dataDir = null)
    {
        this.dataDir = dataDir ?? Directory.CreateTempSubdirectory("bt-bench-").FullName;
        OwnsDataDir = dataDir == null;
        LaunchOptions.TryParse(["--headless", "--data-dir", this.dataDir], out var launch, out _);
        app = new GameApplication(launch, backend);
        var host = app.Host;

        // The application's own start, minus the scene flow.
        host.Open();
        app.Resources.Register(SpriteAtlasesContainer.ResourcePath, new SpriteAtlasesContainer([GameSprites.BuildAtlas(backend.Textures)], backend.Textures));
        TapticBroker.Reset();
        TapticBroker.Attach(host.Time, host.ProjectContainer.Resolve<HapticsRelay>());
        var sceneContent = content?.Invoke(app) ?? GameSceneContent.Load(app.Resources, app.Log);
        host.Scenes.Register(GameScene.Definition(sceneContent, app.Log));
        foreach (var installer in ApplicationInstallers.Order)
        {
            host.ProjectContainer.Install(installer);
        }

        host.ProjectContainer.Start();
        ResetClock(host);
    }

    public bool OwnsDataDir { get; }

    public GameApplication App => app;

    public DiContainer Container { get; private set; } = null!;

    public LevelController Level { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public BulletController Bullets { get; private set; } = null!;

    public EnemiesController Enemies { get; private set; } = null!;

    public ActionsRecorder Recorder { get; private set; } = null!;

    public LevelGenerator Generator { get; private set; } = null!;

    /// <summary>Requests the scene as the flow does (held until loaded), runs frames until it is active and starts the level.</summary>
    public void LoadAndStart()
    {
        var op = app.Host.Scenes.LoadSceneAsync(GameScene.Name, LoadSceneMode.Additive);
        while (!op.IsDone)
        {
            app.Host.RunFrame();
        }

        if (op.Error != null)
        {
            throw new InvalidOperationException("The game scene failed to start: " + op.Error.Message, op.Error);
        }

        Container = op.Scene!.Container!;
        Level = Container.Resolve<LevelController>();
        Player = Container.Resolve<PlayerController>();
        Bullets = Container.Resolve<BulletController>();
        Enemies = Container.Resolve<EnemiesController>();
        Recorder = Container.Resolve<ActionsRecorder>();
        Generator = Container.Resolve<LevelGenerator>();
        Level.StartLevel();
        Frames(1);
    }

    public void Frame() => app.Host.RunFrame();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            app.Host.RunFrame();
        }
    }

    /// <summary>Press, then drag up; the finger then rests, so time keeps running forward.</summary>
    public void StartRecording()
    {
        Press();
        pointerY += 48f;
        backend.SetPointer(true, 270f, pointerY);
        Frame();
        if (!Recorder.IsRecording)
        {
            throw new InvalidOperationException("Dragging up did not start recording.");
        }
    }

    /// <summary>Press, then drag down by more than the threshold; the finger then rests, so the rewind goes on.</summary>
    public void StartRewinding()
    {
        Press();
        pointerY -= 48f;
        backend.SetPointer(true, 270f, pointerY);
        Frame();
        if (!Recorder.IsRewinding)
        {
            throw new InvalidOperationException("Dragging down did not start rewinding.");
        }
    }

    public void Lift()
    {
        backend.SetPointer(false, 270f, pointerY);
        Frame();
    }

    /// <summary>Bullets in flight and shown (the one that hit the player is hidden).</summary>
    public int BulletsShown()
    {
        var n = 0;
        var list = Bullets.Bullets;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].GameObject.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    public static float GameTime => TimeController.Time;

    public void Dispose()
    {
        app.Stop();
        app.Dispose();
        if (OwnsDataDir)
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The clock's values are process-wide; a level finished normally clears them, a torn-down rig does not.
    private static void ResetClock(global::Engine.Core.GameHost host)
    {
        var bus = new SignalBus();
        bus.DeclareSignal<LevelReadySignal>();
        var input = new global::Backtrack.Game.Input.InputController(host.Input, host.Input, host.Log);
        new TimeController(new ActionsRecorder(input, bus), bus, host.Time).OnClearingData();
    }

    private void Press()
    {
        pointerY = 480f;
        backend.SetPointer(true, 270f, pointerY);
        Frame();
    }
}
