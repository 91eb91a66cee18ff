namespace Backtrack.UI.Screens;

/// <summary>What the pause menu says under the key rows while a binding waits.</summary>
public enum KeyNote
{
    None,

    /// <summary>Waiting: press a key (Esc gives up).</summary>
    PressKey,

    /// <summary>The key pressed is bound to another action.</summary>
    Taken,

    /// <summary>The key pressed works the menus and is never bound.</summary>
    Reserved,
}
