namespace Engine.Input;

/// <summary>Keys and a gamepad set from outside (scripts, tests, a headless run) and turned into presses at each poll.</summary>
public sealed class DeviceInputState : IDeviceInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] wanted = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private GamepadSample wantedPad;

    public GamepadSample Gamepad { get; private set; }

    /// <summary>Holds or releases a key from the next poll on.</summary>
    public void SetKey(Key key, bool isDown) => wanted[(int)key] = isDown;

    /// <summary>Sets the gamepad seen from the next poll on.</summary>
    public void SetGamepad(GamepadSample sample) => wantedPad = sample;

    public bool IsKeyDown(Key key) => down[(int)key];

    public bool WasKeyPressed(Key key) => pressed[(int)key];

    /// <summary>Takes what was set as this frame's state.</summary>
    public void Poll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            pressed[i] = wanted[i] && !down[i];
            down[i] = wanted[i];
        }

        Gamepad = wantedPad;
    }
}
