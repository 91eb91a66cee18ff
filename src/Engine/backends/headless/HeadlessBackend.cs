using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.Backends.Headless;

/// <summary>
/// Runs the frame loop without a window: a fixed frame delta (the clock advances exactly one delta per frame),
/// a scripted pointer, a fixed screen size and no drawing.
/// </summary>
public sealed class HeadlessBackend : IBackend, IDesktopBackend
{
    private int frame;

    public HeadlessBackend(int screenWidth = 540, int screenHeight = 960, float frameDelta = 1f / 60f)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        FrameDelta = frameDelta;
    }

    public string Name => "headless";

    public float FrameDelta { get; }

    public double Now => frame * (double)FrameDelta;

    public PointerSample Pointer { get; private set; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public int TargetFrameRate { get; set; }

    public ITextureStore Textures { get; } = new HeadlessTextures();

    /// <summary>Keys and gamepad, set by a script or a test and taken at each poll.</summary>
    public DeviceInputState DeviceState { get; } = new();

    public IDeviceInput Devices => DeviceState;

    public HeadlessWindowSystem WindowState { get; } = new();

    public IWindowSystem Window => WindowState;

    /// <summary>Frames presented so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>When set, asked for the pointer at the start of every frame (bots and scripted tests).</summary>
    public Func<int, PointerSample>? PointerScript { get; set; }

    public void Open()
    {
    }

    /// <summary>Sets the pointer seen from the next frame on (pixels from the bottom-left).</summary>
    public void SetPointer(bool down, float x, float y) => Pointer = new PointerSample(down, new Vector2(x, y));

    public void SetPointer(PointerSample sample) => Pointer = sample;

    public void PollEvents()
    {
        frame++;
        DeviceState.Poll();
        if (PointerScript != null)
        {
            Pointer = PointerScript(frame);
        }
    }

    public void Render(SceneManager scenes) => FramesRendered++;

    public bool TrySaveScreenshot(string path, out string? error)
    {
        error = "headless runs draw nothing; there is no frame to save";
        return false;
    }

    /// <summary>Headless runs play nothing; their mix can still go to a file.</summary>
    public IAudioDevice CreateAudioDevice() => new NullAudioDevice("a headless run has no sound output");

    public void Dispose()
    {
    }
}
