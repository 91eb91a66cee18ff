using System.Text;
using Engine.Input;
using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>
/// The key the player chose for each action, kept in the preferences by key name. The arrows, Space, Enter, Tab, Alt
/// and F3 work the menus and stay as second keys, so they are never bound; a key bound to one action is refused for
/// another. A stored name that is no key, a reserved key or one taken already reads as the action's default.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "keys_";

    private static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private static readonly string[] Placeholders = ["{run}", "{rewind}", "{left}", "{right}", "{pause}", "{fullscreen}", "{screenshot}"];

    private readonly IPreferences preferences;
    private readonly Key[] keys = new Key[Actions.Length];

    public KeyBindings(IPreferences preferences)
    {
        this.preferences = preferences;
        Load();
    }

    /// <summary>Raised after a binding changed.</summary>
    public event Action? Changed;

    /// <summary>The defaults, by action.</summary>
    public static IReadOnlyList<Key> Defaults { get; } = [Key.W, Key.S, Key.A, Key.D, Key.Escape, Key.F11, Key.F12];

    /// <summary>Keys that are never bound: they steer the menus and are the fixed second keys of the finger.</summary>
    public static IReadOnlyList<Key> Reserved { get; } = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Tab, Key.LeftAlt, Key.RightAlt, Key.F3];

    public Key this[KeyAction action] => keys[(int)action];

    public static string PreferenceKey(KeyAction action) => KeyPrefix + action.ToString().ToLowerInvariant();

    /// <summary>The name shown for a key: "W", "Esc", "F11", "5", "Left Shift".</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public KeyAction? ActionOf(Key key)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key && key != Key.None)
            {
                return Actions[i];
            }
        }

        return null;
    }

    /// <summary>Binds the key unless it is reserved or bound to another action (<paramref name="holder"/> then says which, if one).</summary>
    public bool TryBind(KeyAction action, Key key, out KeyAction? holder)
    {
        holder = ActionOf(key);
        if (key == Key.None || IsReserved(key) || (holder != null && holder != action))
        {
            return false;
        }

        holder = null;
        if (keys[(int)action] == key)
        {
            return true;
        }

        keys[(int)action] = key;
        preferences.SetString(PreferenceKey(action), key.ToString());
        preferences.Save();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
        {
            preferences.DeleteKey(PreferenceKey(action));
        }

        preferences.Save();
        Load();
        Changed?.Invoke();
    }

    /// <summary>The text with {run}, {rewind}, {left}, {right}, {pause}, {fullscreen} and {screenshot} replaced by the keys' names.</summary>
    public string Format(string template) => Format(template, keys);

    /// <summary>The text as <see cref="Format(string)"/> gives it with the default keys.</summary>
    public static string FormatDefaults(string template) => Format(template, Defaults);

    /// <summary>The text with each action's placeholder replaced by the name of its key in <paramref name="bound"/> (in the order of the actions).</summary>
    public static string Format(string template, IReadOnlyList<Key> bound)
    {
        if (template.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return template;
        }

        var text = new StringBuilder(template);
        for (var i = 0; i < Placeholders.Length && i < bound.Count; i++)
        {
            text.Replace(Placeholders[i], NameOf(bound[i]));
        }

        return text.ToString();
    }

    private static bool IsReserved(Key key)
    {
        foreach (var reserved in Reserved)
        {
            if (reserved == key)
            {
                return true;
            }
        }

        return false;
    }

    private void Load()
    {
        Array.Clear(keys);
        foreach (var action in Actions)
        {
            var stored = preferences.GetString(PreferenceKey(action));
            var key = Enum.TryParse<Key>(stored, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(stored, out _) ? parsed : Defaults[(int)action];
            if (key == Key.None || IsReserved(key) || ActionOf(key) != null)
            {
                key = Defaults[(int)action];
            }

            // A default another action's stored key took leaves this one unbound until the player picks one.
            keys[(int)action] = ActionOf(key) == null ? key : Key.None;
        }
    }
}
