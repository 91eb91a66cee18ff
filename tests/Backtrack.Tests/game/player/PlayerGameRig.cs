using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.Tests.Game.Player;

/// <summary>
/// The player in a real game scene: the time core, enemies and bullets of the demo level, a ground to fall on,
/// the built player and its controller started at the level's start, on a 1080 × 1920 headless screen.
/// </summary>
internal sealed class PlayerGameRig : IDisposable
{
    public const string SceneName = "PlayerRig";
    public const float FrameDelta = 1f / 60f;

    private readonly SteppedBackend backend = new(1080, 1920);

    /// <summary>Enemies stand at (x, 0, z) for each (x, z) given and face back down the track.</summary>
    public PlayerGameRig(params Vector2[] enemies)
        : this(FrameDelta, enemies)
    {
    }

    public PlayerGameRig(float frameDelta, params Vector2[] enemies)
    {
        backend.Delta = frameDelta;
        var demo = new RewindDemoSettings();
        foreach (var e in enemies)
        {
            demo.Enemies.Add(new RewindDemoEnemy { X = e.X, Z = e.Y });
        }

        Host = new GameHost(backend, Log);
        Finger = new Finger(backend.SetPointer, () => Host.RunFrame(), 540f, 900f);
        Host.Open();
        GameClock.Reset(Host);
        Host.Scenes.Register(new SceneDefinition(
            SceneName,
            scene =>
            {
                scene.Container!.BindInstance(Settings);
                var ground = new GameObject("Ground", scene);
                ground.Transform.Position = new Vector3(0f, -0.5f, 40f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 100f);
                RewindDemo.Build(scene, demo, new EnemySettings(), Log);
                PlayerBuilder.Build(new GameObject(PlayerBuilder.Name, scene), Settings, Log);
            },
            new[] { typeof(RewindDemoInstaller), typeof(PlayerInstaller), typeof(StartPlayerInstaller) }));
        Host.Scenes.LoadScene(SceneName);
        Host.RunFrame();
        Scene = Host.Scenes.GetScene(SceneName) ?? throw new InvalidOperationException("The scene did not load: " + string.Join("; ", Log.Lines));
        Controller = Container.Resolve<PlayerController>();
        View = Container.Resolve<PlayerView>();
    }

    public MemoryLog Log { get; } = new();

    public PlayerSettings Settings { get; } = new();

    public GameHost Host { get; }

    public Finger Finger { get; }

    public Scene Scene { get; }

    public DiContainer Container => Scene.Container!;

    public PlayerController Controller { get; }

    public PlayerView View { get; }

    public float X
    {
        get => Finger.X;
        set => Finger.X = value;
    }

    /// <summary>The screen's width from the next frame on, as a resized window reports it.</summary>
    public int ScreenWidth
    {
        get => backend.ScreenWidth;
        set => backend.ScreenWidth = value;
    }

    public void Frames(int count) => Finger.Frames(count);

    public void Press() => Finger.Press();

    public void Drag(float dy) => Finger.Drag(dy);

    public void Lift() => Finger.Lift();

    /// <summary>Presses and drags up: the drag frame is the first recording step; the finger stays down.</summary>
    public void BeginRecord()
    {
        Press();
        Drag(12f);
    }

    /// <summary>Presses and drags down: the drag frame is the first rewinding step; the finger stays down.</summary>
    public void BeginRewind()
    {
        Press();
        Drag(-48f);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>What the level controller does at a level's start: the player to the start, then started.</summary>
    private sealed class StartPlayerInstaller : Installer
    {
        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<PlayerStarter>().AsSingle();
    }

    private sealed class PlayerStarter : IInitializable
    {
        private readonly PlayerController controller;

        public PlayerStarter(PlayerController controller) => this.controller = controller;

        public void Initialize()
        {
            controller.SetPlayerToStartPosition();
            controller.Start();
        }
    }
}
