using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>Keyboard and the first gamepad as the window library polled them.</summary>
internal sealed class RaylibDeviceInput : IDeviceInput
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private readonly bool[] queuedPresses = new bool[Map.Length];

    public GamepadSample Gamepad { get; private set; }

    public bool IsKeyDown(Key key) => key != Key.None && Raylib_cs.Raylib.IsKeyDown(Map[(int)key]);

    // A press and release between two polls leaves no held state to compare; the library's queue of pressed keys still has it.
    public bool WasKeyPressed(Key key) => key != Key.None && (queuedPresses[(int)key] || IsKeyPressed(Map[(int)key]));

    public void Poll()
    {
        Array.Clear(queuedPresses);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            for (var i = 1; i < Map.Length; i++)
            {
                if ((int)Map[i] == code)
                {
                    queuedPresses[i] = true;
                }
            }
        }

        if (!IsGamepadAvailable(0))
        {
            Gamepad = default;
            return;
        }

        // The library's stick y grows downwards and its triggers rest at -1.
        Gamepad = new GamepadSample(
            true,
            GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -GetGamepadAxisMovement(0, GamepadAxis.LeftY),
            (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f,
            (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f,
            IsGamepadButtonDown(0, GamepadButton.MiddleRight),
            IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
            IsGamepadButtonDown(0, GamepadButton.LeftTrigger1),
            IsGamepadButtonDown(0, GamepadButton.RightTrigger1));
    }

    // The library names its keys as we do, save the digits ("Zero" for Digit0).
    internal static KeyboardKey[] BuildMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal))
            {
                name = digits[name[5] - '0'];
            }

            if (key != Key.None && Enum.TryParse<KeyboardKey>(name, out var library))
            {
                map[(int)key] = library;
            }
        }

        return map;
    }
}
