namespace Engine.Input;

/// <summary>Keyboard and gamepad as polled at the start of the frame.</summary>
public interface IDeviceInput
{
    bool IsKeyDown(Key key);

    /// <summary>The key went down since the previous poll.</summary>
    bool WasKeyPressed(Key key);

    GamepadSample Gamepad { get; }
}
