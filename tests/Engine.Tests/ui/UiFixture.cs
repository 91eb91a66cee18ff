using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host of a given screen size with one scene holding a canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend, new MemoryLog());
        Host.Open();
        Host.Scenes.Register(new SceneDefinition("Ui", _ => { }));
        Scene = Host.Scenes.LoadNow("Ui");
        Canvas = UiElements.CreateCanvas(Scene);
        Host.RunFrame();
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public void Frame() => Host.RunFrame();

    /// <summary>Puts the pointer at a screen point (y up) with the button down or up, and runs a frame.</summary>
    public void Pointer(bool down, Vector2 at)
    {
        Backend.SetPointer(down, at.X, at.Y);
        Host.RunFrame();
    }

    /// <summary>Press and release at one point.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(true, at);
        Pointer(false, at);
    }

    public Button AddButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = UiElements.Create(name, parent ?? Root, new Vector2(0.5f, 0.5f), position, size);
        return UiElements.AddButton(rect, Color.White, null, string.Empty, 40f, Color.Black);
    }

    public void Dispose() => Host.Dispose();
}
