using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Tests.Render;

/// <summary>A headless host with render values bound, running one scene built by the test.</summary>
internal sealed class RenderRig : IDisposable
{
    public RenderRig(Action<Scene> build, int width = 540, int height = 960, bool bindRenderSettings = true)
    {
        Host = new GameHost(new HeadlessBackend(width, height), Log);
        if (bindRenderSettings)
        {
            Host.ProjectContainer.BindInstance(Settings);
        }

        Host.Scenes.Register(new SceneDefinition("Look", build));
        Host.Open();

        // One frame first, so the screen size is known when the scene is created.
        Host.Run(1);
        Host.Scenes.LoadNow("Look");
        Host.Run(1);
        Scene = Host.Scenes.GetScene("Look")!;
    }

    public MemoryLog Log { get; } = new();

    public RenderSettings Settings { get; } = new();

    public GameHost Host { get; }

    public Scene Scene { get; }

    public void Dispose() => Host.Dispose();
}
