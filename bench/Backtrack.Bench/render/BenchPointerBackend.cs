using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Bench.Render;

/// <summary>
/// The window backend with a pointer the benchmark sets by hand between frames, and optionally a clock that moves
/// 1/60 s per frame, so that two builds draw the very same frames for a screenshot comparison.
/// </summary>
internal sealed class BenchPointerBackend : IBackend
{
    private readonly IBackend inner;
    private readonly bool fixedClock;
    private double clock;

    public BenchPointerBackend(IBackend inner, bool fixedClock = false)
    {
        this.inner = inner;
        this.fixedClock = fixedClock;
    }

    public string Name => inner.Name + "+bench";

    public bool Down { get; set; }

    public Vector2 Position { get; set; }

    public double Now => fixedClock ? clock : inner.Now;

    public PointerSample Pointer => new(Down, Position);

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool CloseRequested => inner.CloseRequested;

    public bool IsFocused => true;

    public bool IsMinimized => false;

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
        clock += 1.0 / 60.0;
    }

    public void Render(SceneManager scenes) => inner.Render(scenes);

    public bool TrySaveScreenshot(string path, out string? error) => inner.TrySaveScreenshot(path, out error);

    public void Dispose() => inner.Dispose();
}
