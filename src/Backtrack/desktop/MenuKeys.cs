using Engine.Input;

namespace Backtrack.Desktop;

/// <summary>
/// A menu worked without the mouse: ↑/↓ (or W/S, or the stick) move between rows, ←/→ (A/D, the stick) change a
/// value, Enter or Space (or the gamepad's confirm button) press the row, Tab (Shift+Tab back) or the shoulder buttons
/// turn the page. One step per press; a held stick steps once.
/// </summary>
public sealed class MenuKeys
{
    private const float StickThreshold = 0.6f;

    private readonly IDeviceInput devices;
    private int stickY;
    private int stickX;
    private bool confirmWasDown;
    private bool leftShoulderWasDown;
    private bool rightShoulderWasDown;

    public MenuKeys(IDeviceInput devices)
    {
        this.devices = devices;
    }

    /// <summary>−1 up, 1 down, 0 none, for this frame.</summary>
    public int Move { get; private set; }

    /// <summary>−1 less, 1 more, 0 none, for this frame.</summary>
    public int Adjust { get; private set; }

    public bool Activate { get; private set; }

    /// <summary>−1 the page before, 1 the next, 0 none, for this frame.</summary>
    public int Page { get; private set; }

    /// <summary>Reads this frame's presses; call once a frame while the menu is up.</summary>
    public void Read()
    {
        var pad = devices.Gamepad;
        var y = !pad.Connected ? 0 : pad.LeftY > StickThreshold ? -1 : pad.LeftY < -StickThreshold ? 1 : 0;
        var x = !pad.Connected ? 0 : pad.LeftX > StickThreshold ? 1 : pad.LeftX < -StickThreshold ? -1 : 0;
        Move = devices.WasKeyPressed(Key.Up) || devices.WasKeyPressed(Key.W) || (y < 0 && stickY >= 0) ? -1
            : devices.WasKeyPressed(Key.Down) || devices.WasKeyPressed(Key.S) || (y > 0 && stickY <= 0) ? 1
            : 0;
        Adjust = devices.WasKeyPressed(Key.Left) || devices.WasKeyPressed(Key.A) || (x < 0 && stickX >= 0) ? -1
            : devices.WasKeyPressed(Key.Right) || devices.WasKeyPressed(Key.D) || (x > 0 && stickX <= 0) ? 1
            : 0;

        // Alt+Enter is fullscreen, not a press of the row.
        var confirm = pad.Connected && pad.Confirm;
        Activate = (devices.WasKeyPressed(Key.Enter) && !DesktopHotkeys.AltHeld(devices)) || devices.WasKeyPressed(Key.Space) || (confirm && !confirmWasDown);
        var shift = devices.IsKeyDown(Key.LeftShift) || devices.IsKeyDown(Key.RightShift);
        var leftShoulder = pad.Connected && pad.LeftShoulder;
        var rightShoulder = pad.Connected && pad.RightShoulder;
        Page = (devices.WasKeyPressed(Key.Tab) && shift) || (leftShoulder && !leftShoulderWasDown) ? -1
            : devices.WasKeyPressed(Key.Tab) || (rightShoulder && !rightShoulderWasDown) ? 1
            : 0;
        leftShoulderWasDown = leftShoulder;
        rightShoulderWasDown = rightShoulder;
        stickY = y;
        stickX = x;
        confirmWasDown = confirm;
    }
}
