using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Desktop;

/// <summary>
/// A real backend (window or headless) whose pointer comes from a script instead of the mouse: everything
/// else is passed through untouched.
/// </summary>
public abstract class ScriptedPointerBackend : IBackend
{
    private readonly IBackend inner;

    protected ScriptedPointerBackend(IBackend inner)
    {
        this.inner = inner;
    }

    public abstract string Name { get; }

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

    /// <summary>The backend whose pointer is replaced.</summary>
    public IBackend Inner => inner;

    public void Open() => inner.Open();

    public void PollEvents()
    {
        inner.PollEvents();
        Pointer = NextPointer(Pointer);
    }

    public void Render(SceneManager scenes) => inner.Render(scenes);

    public bool TrySaveScreenshot(string path, out string? error) => inner.TrySaveScreenshot(path, out error);

    public IAudioDevice CreateAudioDevice() => inner.CreateAudioDevice();

    public void Dispose() => inner.Dispose();

    /// <summary>The pointer for the frame just polled; <paramref name="previous"/> is last frame's.</summary>
    protected abstract PointerSample NextPointer(PointerSample previous);
}
