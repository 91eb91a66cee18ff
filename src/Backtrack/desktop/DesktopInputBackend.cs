using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Desktop;

/// <summary>
/// A backend whose pointer is the mouse or, while the mouse button is up, the finger played by the keyboard
/// and the gamepad. Everything else passes through. While the game is paused the keys leave the pointer alone,
/// so they cannot press the pause menu's buttons.
/// </summary>
public sealed class DesktopInputBackend : IBackend, IDesktopBackend
{
    private readonly IBackend inner;
    private readonly IDesktopBackend desktop;
    private readonly PauseState pause;
    private readonly VirtualPointer virtualPointer = new();

    public DesktopInputBackend(IBackend inner, IDesktopBackend desktop, PauseState pause)
    {
        this.inner = inner;
        this.desktop = desktop;
        this.pause = pause;
    }

    public string Name => inner.Name;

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

    public IDeviceInput Devices => desktop.Devices;

    public IWindowSystem Window => desktop.Window;

    /// <summary>The backend this one wraps.</summary>
    public IBackend Inner => inner;

    public void Open() => inner.Open();

    public void PollEvents()
    {
        inner.PollEvents();
        var mouse = inner.Pointer;
        if (pause.IsPaused || mouse.IsDown)
        {
            virtualPointer.Reset();
            Pointer = mouse;
            return;
        }

        Pointer = virtualPointer.Next(DesktopControls.Read(desktop.Devices), inner.ScreenWidth, inner.ScreenHeight) ?? mouse;
    }

    public void Render(SceneManager scenes) => inner.Render(scenes);

    public bool TrySaveScreenshot(string path, out string? error) => inner.TrySaveScreenshot(path, out error);

    // The sound device is the window's: without this the game would fall back to silence.
    public IAudioDevice CreateAudioDevice() => inner.CreateAudioDevice();

    public void Dispose() => inner.Dispose();
}
