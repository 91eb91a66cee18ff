using Backtrack.Desktop;
using Backtrack.UI.Windows;
using Engine.Injection;

namespace Backtrack.UI.Screens;

/// <summary>
/// Opens the pause menu as the overlay above whatever window is up when the game pauses, closes it on resume, and
/// hands it the menu keys. Being an overlay, it never changes what the game's own window commands find on the stack.
/// </summary>
public sealed class PauseWindowPresenter : IInitializable, ITickable, IDisposable
{
    private readonly PauseState pause;
    private readonly WindowsController windows;
    private readonly DesktopWindow window;
    private readonly MenuKeys keys;

    public PauseWindowPresenter(PauseState pause, WindowsController windows, DesktopWindow window, Engine.Input.IDeviceInput devices)
    {
        this.pause = pause;
        this.windows = windows;
        this.window = window;
        keys = new MenuKeys(devices);
    }

    public void Initialize()
    {
        pause.Changed += OnPauseChanged;
        window.Changed += OnWindowChanged;
        OnPauseChanged();
    }

    public void Dispose()
    {
        pause.Changed -= OnPauseChanged;
        window.Changed -= OnWindowChanged;
    }

    private bool IsOnTop => windows.Overlay is PauseWindowController;

    // While it is up the keys and the gamepad work it too.
    public void Tick()
    {
        keys.Read();
        if (pause.IsPaused && IsOnTop && (keys.Move != 0 || keys.Adjust != 0 || keys.Activate))
        {
            windows.GetWindow<PauseWindowController>()?.Steer(keys.Move, keys.Adjust, keys.Activate);
        }
    }

    private void OnPauseChanged()
    {
        if (pause.IsPaused && !IsOnTop)
        {
            windows.ShowOverlay<PauseWindowController>();
        }
        else if (pause.IsPaused)
        {
            windows.GetWindow<PauseWindowController>()?.Refresh();
        }
        else if (IsOnTop)
        {
            windows.HideOverlay();
        }
    }

    private void OnWindowChanged()
    {
        if (IsOnTop)
        {
            windows.GetWindow<PauseWindowController>()?.Refresh();
        }
    }
}
