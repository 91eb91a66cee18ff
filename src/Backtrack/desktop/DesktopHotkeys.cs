using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Backtrack.Services;

namespace Backtrack.Desktop;

/// <summary>
/// The desktop's keys that are not the finger: the pause key (Esc unless rebound) and the gamepad's Start pause and
/// resume, the fullscreen key (F11) and Alt+Enter switch fullscreen, the screenshot key (F12) takes a screenshot, F3
/// shows or hides the diagnostics panel. A loss of focus pauses too, and
/// keeps the window's state.
/// </summary>
public sealed class DesktopHotkeys : IInitializable, ITickable, IDisposable
{
    private readonly IDeviceInput devices;
    private readonly PauseState pause;
    private readonly DesktopWindow window;
    private readonly ScreenshotService screenshots;
    private readonly MonoEventsBroadcaster broadcaster;
    private readonly ILog log;
    private readonly RenderSettings renderSettings;
    private readonly KeyBindings bindings;
    private bool startWasDown;

    public DesktopHotkeys(IDeviceInput devices, PauseState pause, DesktopWindow window, ScreenshotService screenshots, MonoEventsBroadcaster broadcaster, ILog log, RenderSettings renderSettings, KeyBindings bindings)
    {
        this.bindings = bindings;
        this.renderSettings = renderSettings;
        this.log = log;
        this.devices = devices;
        this.pause = pause;
        this.window = window;
        this.screenshots = screenshots;
        this.broadcaster = broadcaster;
    }

    public void Initialize()
    {
        broadcaster.ApplicationFocus += OnApplicationFocus;
        pause.Changed += OnPauseChanged;
    }

    public void Dispose()
    {
        broadcaster.ApplicationFocus -= OnApplicationFocus;
        pause.Changed -= OnPauseChanged;
    }

    /// <summary>While the pause menu waits for a key to bind, the keys do nothing else.</summary>
    public bool Suspended { get; set; }

    public void Tick()
    {
        if (Suspended)
        {
            startWasDown = devices.Gamepad.Connected && devices.Gamepad.Start;
            return;
        }

        var start = devices.Gamepad.Connected && devices.Gamepad.Start;
        if (Pressed(KeyAction.Pause) || (start && !startWasDown))
        {
            pause.Toggle();
        }

        startWasDown = start;
        if (Pressed(KeyAction.Fullscreen) || (AltHeld(devices) && devices.WasKeyPressed(Key.Enter)))
        {
            window.ToggleFullscreen();
        }

        if (Pressed(KeyAction.Screenshot))
        {
            screenshots.Request();
        }

        if (devices.WasKeyPressed(Key.F3))
        {
            renderSettings.Diagnostics.Toggle();
        }
    }

    private bool Pressed(KeyAction action) => bindings[action] != Key.None && devices.WasKeyPressed(bindings[action]);

    /// <summary>Alt is down for Alt+Enter: a quick chord can be over before the poll, so Alt pressed this frame counts.</summary>
    public static bool AltHeld(IDeviceInput devices) =>
        devices.IsKeyDown(Key.LeftAlt) || devices.IsKeyDown(Key.RightAlt) || devices.WasKeyPressed(Key.LeftAlt) || devices.WasKeyPressed(Key.RightAlt);

    private void OnPauseChanged() => log.Info(pause.IsPaused ? (pause.ByFocusLoss ? "Paused: the window lost focus" : "Paused") : "Resumed");

    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            pause.Pause(byFocusLoss: true);
            window.Remember();
        }
    }
}
