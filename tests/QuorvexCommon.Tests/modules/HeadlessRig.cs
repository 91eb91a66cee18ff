/*
 * Opens a game host over a headless backend, so a test can register one scene, load it and step
 * frames by hand. Whoever creates the rig must dispose it, which disposes the host.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace QuorvexCommon.Tests.Modules;

/// <summary>A headless host at 1000 by 2000 pixels with a memory log, opened and ready for one scene.</summary>
internal sealed class HeadlessRig : IDisposable
{
    public HeadlessRig()
    {
        Backend = new HeadlessBackend(1000, 2000);
        Log = new MemoryLog();
        Host = new GameHost(Backend, Log);
        Host.Open();
    }

    public HeadlessBackend Backend { get; }

    public MemoryLog Log { get; }

    public GameHost Host { get; }

    public Scene Load(Action<Scene>? build = null, params Type[] installers)
    {
        // A null build becomes an empty action, so a test that needs no objects can call this
        // without arguments.
        Host.Scenes.Register(new SceneDefinition("Test", build ?? (_ => { }), installers));
        return Host.Scenes.LoadNow("Test");
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
