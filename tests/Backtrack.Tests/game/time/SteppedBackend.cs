using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Tests.Game.Time;

/// <summary>A headless backend whose clock advances by a frame delta the test can change from frame to frame.</summary>
internal sealed class SteppedBackend : IBackend
{
    private double now;

    public SteppedBackend(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public float Delta { get; set; } = 1f / 60f;

    public string Name => "stepped";

    public double Now => now;

    public PointerSample Pointer { get; private set; }

    /// <summary>Settable: a window resized between frames.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; }

    public bool CloseRequested => false;

    public bool IsFocused => true;

    public bool IsMinimized => false;

    public int TargetFrameRate { get; set; }

    // Nothing is drawn; the headless store hands out handles and checks image sizes.
    public ITextureStore Textures { get; } = new HeadlessBackend().Textures;

    public void SetPointer(bool down, float x, float y) => Pointer = new PointerSample(down, new Vector2(x, y));

    public void Open()
    {
    }

    public void PollEvents() => now += Delta;

    public void Render(SceneManager scenes)
    {
    }

    public bool TrySaveScreenshot(string path, out string? error)
    {
        error = "nothing is drawn";
        return false;
    }

    public void Dispose()
    {
    }
}
