namespace Engine.Input;

/// <summary>The keyboard keys the engine reports; a small set, so backends map them without a table per platform.</summary>
public enum Key
{
    None = 0,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Escape,
    Enter,
    LeftAlt,
    RightAlt,
    F3,
    F11,
    F12,
}
