/*
 * Builds a headless host and loads its single scene, registered with a build callback that adds
 * nothing, so a test can put its own objects into Scene, step time with Frames and read messages
 * from Log until Dispose ends the host.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.Tests.Game.Player;

/// <summary>A headless host with one open scene; every frame is 1/60 s with one physics step.</summary>
internal sealed class PlayerScene : IDisposable
{
    public PlayerScene()
    {
        Host = new GameHost(new HeadlessBackend(), Log);
        Host.Scenes.Register(new SceneDefinition("Player", static _ => { }));
        Host.Open();
        Scene = Host.Scenes.LoadNow("Player");
    }

    public MemoryLog Log { get; } = new();

    public GameHost Host { get; }

    public Scene Scene { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
