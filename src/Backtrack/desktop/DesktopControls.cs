using Engine.Input;

namespace Backtrack.Desktop;

/// <summary>What the keys and the gamepad ask of the finger this frame: run time, rewind it, and which strafe zone.</summary>
public readonly record struct DesktopControls(bool Forward, bool Back, bool Left, bool Right)
{
    /// <summary>How far a stick must lean, or a trigger be pressed, to count.</summary>
    public const float StickThreshold = 0.5f;
    public const float TriggerThreshold = 0.6f;

    public bool Any => Forward || Back || Left || Right;

    /// <summary>
    /// The run key (W unless rebound), up or space run time; the rewind key (S) or down rewind; the strafe keys (A, D),
    /// left and right pick a strafe zone. The gamepad's left stick and triggers do the same.
    /// </summary>
    public static DesktopControls Read(IDeviceInput devices, KeyBindings? bindings = null)
    {
        var pad = devices.Gamepad;
        var forward = Held(devices, bindings, KeyAction.Run) || devices.IsKeyDown(Key.Up) || devices.IsKeyDown(Key.Space);
        var back = Held(devices, bindings, KeyAction.Rewind) || devices.IsKeyDown(Key.Down);
        var left = Held(devices, bindings, KeyAction.StrafeLeft) || devices.IsKeyDown(Key.Left);
        var right = Held(devices, bindings, KeyAction.StrafeRight) || devices.IsKeyDown(Key.Right);
        if (pad.Connected)
        {
            forward |= pad.LeftY > StickThreshold || pad.RightTrigger > TriggerThreshold;
            back |= pad.LeftY < -StickThreshold || pad.LeftTrigger > TriggerThreshold;
            left |= pad.LeftX < -StickThreshold;
            right |= pad.LeftX > StickThreshold;
        }

        return new DesktopControls(forward, back, left, right);
    }

    private static bool Held(IDeviceInput devices, KeyBindings? bindings, KeyAction action)
    {
        var key = bindings != null ? bindings[action] : KeyBindings.Defaults[(int)action];
        return key != Key.None && devices.IsKeyDown(key);
    }
}
