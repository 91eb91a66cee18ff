using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>The window's last place, size and fullscreen flag, kept in the preferences between runs.</summary>
public sealed class WindowPreferences
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    private readonly IPreferences preferences;

    public WindowPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>The remembered windowed place, or null when none was kept (or what was kept is not a place a window can have).</summary>
    public WindowRect? Placement
    {
        get
        {
            if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey))
            {
                return null;
            }

            var place = new WindowRect(preferences.GetInt(XKey), preferences.GetInt(YKey), preferences.GetInt(WidthKey), preferences.GetInt(HeightKey));
            return WindowPlacement.IsUsable(place) ? place : null;
        }
    }

    public bool Fullscreen => preferences.GetInt(FullscreenKey) != 0;

    /// <summary>Remembers the window as it is and writes the preferences.</summary>
    public void Remember(WindowRect placement, bool fullscreen)
    {
        if (WindowPlacement.IsUsable(placement))
        {
            preferences.SetInt(XKey, placement.X);
            preferences.SetInt(YKey, placement.Y);
            preferences.SetInt(WidthKey, placement.Width);
            preferences.SetInt(HeightKey, placement.Height);
        }

        preferences.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        preferences.Save();
    }
}
