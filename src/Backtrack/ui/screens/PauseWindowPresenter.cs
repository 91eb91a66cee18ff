using Backtrack.Desktop;
using Backtrack.UI.Windows;
using Engine.Injection;
using Engine.Input;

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
    private readonly IDeviceInput devices;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public PauseWindowPresenter(PauseState pause, WindowsController windows, DesktopWindow window, IDeviceInput devices)
    {
        this.devices = devices;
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

    // The pause menu while it is up, else null.
    private PauseWindowController? Menu => windows.Overlay as PauseWindowController;

    // While it is up the keys and the gamepad work it too; while a key row waits, the next key pressed is its key.
    public void Tick()
    {
        keys.Read();
        if (pause.IsPaused && windows.Overlay is LevelSelectWindowController levels)
        {
            if (keys.Move != 0 || keys.Adjust != 0 || keys.Activate || keys.Page != 0)
            {
                levels.Steer(keys.Move, keys.Adjust, keys.Activate, keys.Page);
            }

            return;
        }

        if (!pause.IsPaused || Menu is not { } menu)
        {
            return;
        }

        if (menu.IsBinding)
        {
            if (PressedKey() is var key and not Key.None)
            {
                menu.OfferKey(key);
            }

            return;
        }

        if (keys.Move != 0 || keys.Adjust != 0 || keys.Activate || keys.Page != 0)
        {
            menu.Steer(keys.Move, keys.Adjust, keys.Activate, keys.Page);
        }
    }

    private void OnPauseChanged()
    {
        // Another overlay opened from the menu (the level select) stays up while paused and goes with the pause.
        var menu = Menu;
        if (pause.IsPaused && windows.Overlay == null)
        {
            windows.ShowOverlay<PauseWindowController>();
        }
        else if (pause.IsPaused)
        {
            menu?.Refresh();
        }
        else if (windows.Overlay != null)
        {
            menu?.CancelBinding();
            windows.HideOverlay();
        }
    }

    private Key PressedKey()
    {
        foreach (var key in AllKeys)
        {
            if (key != Key.None && devices.WasKeyPressed(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private void OnWindowChanged()
    {
        Menu?.Refresh();
    }
}
