namespace Backtrack.Desktop;

/// <summary>What a key bound by the player does; the order is the menu's.</summary>
public enum KeyAction
{
    Run = 0,
    Rewind,
    StrafeLeft,
    StrafeRight,
    Pause,
    Fullscreen,
    Screenshot,
}
