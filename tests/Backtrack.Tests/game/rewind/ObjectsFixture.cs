using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.Game.Rewind;

/// <summary>Scene objects for container tests: an engine host with nothing loaded, objects in its persistent scene.</summary>
internal sealed class ObjectsFixture : IDisposable
{
    private readonly GameHost host = new(new HeadlessBackend(), new MemoryLog());

    public GameObject NewObject(string name, GameObject? parent = null) =>
        parent == null ? new GameObject(name, host.Scenes.PersistentScene) : new GameObject(name, parent.Transform);

    public void Dispose() => host.Dispose();
}
