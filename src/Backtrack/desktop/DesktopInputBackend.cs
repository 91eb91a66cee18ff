using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>
/// A backend whose pointer is the mouse or, while the mouse button is up, the finger played by the keyboard
/// and the gamepad. Everything else passes through. While the game is paused the keys leave the pointer alone,
/// so they cannot press the pause menu's buttons.
/// </summary>
public sealed class DesktopInputBackend : ScriptedPointerBackend, IDesktopBackend
{
    private readonly IDesktopBackend desktop;
    private readonly PauseState pause;
    private readonly VirtualPointer virtualPointer = new();

    public DesktopInputBackend(IBackend inner, IDesktopBackend desktop, PauseState pause)
        : base(inner)
    {
        this.desktop = desktop;
        this.pause = pause;
    }

    public override string Name => Inner.Name;

    public IDeviceInput Devices => desktop.Devices;

    public IWindowSystem Window => desktop.Window;

    /// <summary>The player's keys, once the application has read them; the default keys until then.</summary>
    public KeyBindings? Bindings { get; set; }

    protected override PointerSample NextPointer(PointerSample previous)
    {
        var mouse = Inner.Pointer;
        if (pause.IsPaused || mouse.IsDown)
        {
            virtualPointer.Reset();
            return mouse;
        }

        return virtualPointer.Next(DesktopControls.Read(desktop.Devices, Bindings), Inner.ScreenWidth, Inner.ScreenHeight) ?? mouse;
    }
}
