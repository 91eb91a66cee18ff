using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>Sets the frame cap and vsync from the display preferences at start and whenever they change.</summary>
public sealed class DisplayApplier : IInitializable, IDisposable
{
    private readonly DisplayPreferences display;
    private readonly IFrameRate frameRate;
    private readonly IWindowSystem window;

    public DisplayApplier(DisplayPreferences display, IFrameRate frameRate, IWindowSystem window)
    {
        this.display = display;
        this.frameRate = frameRate;
        this.window = window;
    }

    public void Initialize()
    {
        display.Changed += Apply;
        Apply();
    }

    public void Dispose() => display.Changed -= Apply;

    private void Apply()
    {
        frameRate.TargetFrameRate = display.FrameCap;
        window.VSync = display.VSync;
    }
}
