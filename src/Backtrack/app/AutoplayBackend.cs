/*
 * Wraps another backend and forwards window, timing, rendering and screenshot calls to it,
 * replacing just the pointer. PollEvents takes one sample from the attached pilot, and Pointer
 * returns that sample until the next poll.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>A backend whose pointer is the autoplay pilot's finger instead of the mouse; it is lifted until a pilot is attached.</summary>
public sealed class AutoplayBackend : IBackend
{
    private readonly IBackend inner;

    public AutoplayBackend(IBackend inner)
    {
        this.inner = inner;
    }

    /// <summary>Attached when the game scene opens.</summary>
    public AutoplayPilot? Pilot { get; set; }

    public string Name => inner.Name + "+autoplay";

    public double Now => inner.Now;

    public PointerSample Pointer { get; private set; }

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool CloseRequested => inner.CloseRequested;

    public bool IsFocused => inner.IsFocused;

    public bool IsMinimized => inner.IsMinimized;

    public int TargetFrameRate
    {
        get => inner.TargetFrameRate;
        set => inner.TargetFrameRate = value;
    }

    public ITextureStore Textures => inner.Textures;

    public void Open() => inner.Open();

    public void PollEvents()
    {
        inner.PollEvents();
        // Sized after the inner poll, so the pilot gets the screen size as that poll left it. With
        // no pilot the finger is up but keeps its last position: detaching one mid-press releases
        // it in place.
        Pointer = Pilot?.Next(inner.ScreenWidth, inner.ScreenHeight) ?? new PointerSample(false, Pointer.Position);
    }

    public void Render(SceneManager scenes) => inner.Render(scenes);

    public bool TrySaveScreenshot(string path, out string? error) => inner.TrySaveScreenshot(path, out error);

    /// <summary>
    /// The wrapper owns the inner backend: disposing one ends both.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
