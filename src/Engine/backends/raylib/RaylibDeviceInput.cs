/*
 * Turns raylib's keyboard and gamepad state into the engine's own keys and samples. A static
 * table, indexed by the engine key, gives the raylib key for both key queries. Poll is run once
 * per frame by the backend and refreshes the queued presses and the gamepad sample, while held
 * keys are asked of raylib at the moment of the query.
 */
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

    /// <summary>
    /// Poll empties raylib's key queue, so a second call in the same frame would wipe the presses
    /// the first one found.
    /// </summary>
    public void Poll()
    {
        Array.Clear(queuedPresses);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            // Code 0 ends the outer loop, so a table entry left at 0 can never match here.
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
            // An unplugged gamepad resets to the default sample; otherwise its last stick position
            // would stay held.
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
            IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
    }

    private static KeyboardKey[] BuildMap()
    {
        // The enum value is the index, so each Key must be smaller than the number of members. A
        // new Key needs its own line below to be recognised.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        map[(int)Key.W] = KeyboardKey.W;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.S] = KeyboardKey.S;
        map[(int)Key.D] = KeyboardKey.D;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.F11] = KeyboardKey.F11;
        map[(int)Key.F3] = KeyboardKey.F3;
        map[(int)Key.F12] = KeyboardKey.F12;
        return map;
    }
}
