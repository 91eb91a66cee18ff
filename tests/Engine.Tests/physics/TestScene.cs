using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.SceneManagement;

namespace Engine.Tests.Physics;

/// <summary>A headless host with one open scene; every frame is 1/60 s with one fixed step.</summary>
public sealed class TestScene : IDisposable
{
    public TestScene()
    {
        Host = new GameHost(new HeadlessBackend(), Log);
        Host.Scenes.Register(new SceneDefinition("T", static _ => { }));
        Host.Open();
        Scene = Host.Scenes.LoadNow("T");
    }

    public MemoryLog Log { get; } = new();

    public GameHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld Physics => PhysicsWorld.Of(Scene);

    /// <summary>A new object at the world <paramref name="position"/>, under <paramref name="parent"/> when given.</summary>
    public GameObject Add(string name, Vector3 position, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name, Scene) : new GameObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
