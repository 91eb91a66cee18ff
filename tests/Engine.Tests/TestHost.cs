/*
 * Gives the engine tests a GameHost that runs on a headless backend and logs to memory. The
 * constructor opens the host, so a test can load a scene and step frames at once. Disposing the
 * fixture disposes the host.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace Engine.Tests;

/// <summary>A headless host with a memory log, opened and ready for scenes.</summary>
internal sealed class TestHost : IDisposable
{
    public TestHost()
    {
        Backend = new HeadlessBackend();
        Log = new MemoryLog();
        Host = new GameHost(Backend, Log);
        Host.Open();
    }

    public HeadlessBackend Backend { get; }

    public MemoryLog Log { get; }

    public GameHost Host { get; }

    public Scene Scene(string name = "Test", Action<Scene>? build = null, params Type[] installers)
    {
        // A null build becomes an empty one, so a bare Scene() call still loads.
        Host.Scenes.Register(new SceneDefinition(name, build ?? (_ => { }), installers));
        return Host.Scenes.LoadNow(name);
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
