namespace Engine.Platform;

/// <summary>The game window on the desktop: where it is, how big, fullscreen or not, and the monitors around it.</summary>
public interface IWindowSystem
{
    /// <summary>Borderless over the whole of the current monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>The window's client area on the desktop (its last windowed place while fullscreen).</summary>
    WindowRect Placement { get; }

    IReadOnlyList<MonitorInfo> Monitors { get; }

    /// <summary>Index into <see cref="Monitors"/> of the monitor the window is on.</summary>
    int CurrentMonitor { get; }

    /// <summary>Presents in step with the monitor's refresh; may be set from any thread, the window takes it at its next frame.</summary>
    bool VSync { get; set; }

    void SetFullscreen(bool fullscreen);

    /// <summary>Moves and resizes the (windowed) window; ignored while fullscreen.</summary>
    void Place(WindowRect placement);

    /// <summary>Makes a window opened hidden visible (after it was placed).</summary>
    void Show();
}
