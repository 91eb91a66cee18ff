using Backtrack.Game.Enemies;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Tests.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;

namespace Backtrack.Tests.Game.Rewind.Demo;

/// <summary>The demo scene on the real frame loop with a headless backend; the test moves the pointer.</summary>
internal sealed class DemoSceneRig : IDisposable
{
    public const string SceneName = "RewindDemo";
    public const float FrameDelta = 1f / 60f;

    private readonly HeadlessBackend backend;

    public DemoSceneRig(Action<Scene>? buildMore = null, params RewindDemoEnemy[] enemies)
        : this(buildMore, null, enemies)
    {
    }

    private DemoSceneRig(Action<Scene>? buildMore, IResourceProvider? resources, RewindDemoEnemy[] enemies, float frameDelta = FrameDelta)
    {
        backend = new HeadlessBackend(540, 960, frameDelta);
        Settings.Enemies.AddRange(enemies);
        Host = new GameHost(backend, Log);
        Finger = new Finger(backend.SetPointer, () => Host.RunFrame(), 270f, 400f);
        if (resources != null)
        {
            Host.ProjectContainer.Bind<IResourceProvider>().FromInstance(resources);
        }

        Host.Open();

        // Earlier tests leave the process-wide clock wherever they stopped.
        GameClock.Reset(Host);

        Host.Scenes.Register(new SceneDefinition(
            SceneName,
            scene =>
            {
                RewindDemo.Build(scene, Settings, new EnemySettings(), Log);
                buildMore?.Invoke(scene);
            },
            new[] { typeof(RewindDemoInstaller) }));
        Host.Scenes.LoadScene(SceneName);
        Host.RunFrame();
        Scene = Host.Scenes.GetScene(SceneName) ?? throw new InvalidOperationException("The demo scene did not load: " + string.Join("; ", Log.Lines));
    }

    /// <summary>The demo scene with the settings assets of <paramref name="resources"/>.</summary>
    public static DemoSceneRig WithResources(IResourceProvider resources, params RewindDemoEnemy[] enemies) => new(null, resources, enemies);

    /// <summary>The demo scene on frames of <paramref name="frameDelta"/> seconds.</summary>
    public static DemoSceneRig WithFrames(float frameDelta, params RewindDemoEnemy[] enemies) => new(null, null, enemies, frameDelta);

    public MemoryLog Log { get; } = new();

    /// <summary>Five boxes side by side at z = 3, each a little faster than the one on its left.</summary>
    public RewindDemoSettings Settings { get; } = new()
    {
        StartZ = 3f,
        Boxes =
        {
            new RewindDemoBox { X = -2f, Speed = 1.5f },
            new RewindDemoBox { X = -1f, Speed = 2f },
            new RewindDemoBox { X = 0f, Speed = 2.5f },
            new RewindDemoBox { X = 1f, Speed = 3f },
            new RewindDemoBox { X = 2f, Speed = 3.5f },
        },
    };

    public GameHost Host { get; }

    public Finger Finger { get; }

    public Scene Scene { get; }

    public DiContainer Container => Scene.Container!;

    public void Frames(int count) => Finger.Frames(count);

    public void Press() => Finger.Press();

    /// <summary>Moves the finger by <paramref name="dy"/> pixels in one frame.</summary>
    public void Drag(float dy) => Finger.Drag(dy);

    public void Lift() => Finger.Lift();

    /// <summary>Presses, drags up and holds: <paramref name="steps"/> recording steps, then lifts.</summary>
    public void Record(int steps)
    {
        Press();
        Drag(12f);
        Frames(steps - 1);
        Lift();
    }

    /// <summary>Presses, drags down and holds: <paramref name="frames"/> rewinding frames; the finger stays down.</summary>
    public void BeginRewind(int frames)
    {
        Press();
        Drag(-48f);
        Frames(frames - 1);
    }

    public void Dispose() => Host.Dispose();
}
