using Backtrack.Desktop;
using Backtrack.UI.Windows;
using Engine.Injection;

namespace Backtrack.UI.Screens;

/// <summary>Opens the pause menu over whatever window is up when the game pauses, and closes it on resume.</summary>
public sealed class PauseWindowPresenter : IInitializable, ITickable, IDisposable
{
    private readonly PauseState pause;
    private readonly WindowsController windows;
    private readonly DesktopWindow window;

    public PauseWindowPresenter(PauseState pause, WindowsController windows, DesktopWindow window)
    {
        this.pause = pause;
        this.windows = windows;
        this.window = window;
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

    private bool IsOnTop => windows.Top is PauseWindowController;

    // A window shown in the normal way (the first game screen, say) hides the one on top: the menu comes back over it.
    public void Tick()
    {
        if (pause.IsPaused && !IsOnTop)
        {
            windows.ShowModalWindow<PauseWindowController>();
        }
    }

    private void OnPauseChanged()
    {
        if (pause.IsPaused && !IsOnTop)
        {
            windows.ShowModalWindow<PauseWindowController>();
        }
        else if (pause.IsPaused)
        {
            windows.GetWindow<PauseWindowController>()?.Refresh();
        }
        else if (IsOnTop)
        {
            windows.HideModalWindow();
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
