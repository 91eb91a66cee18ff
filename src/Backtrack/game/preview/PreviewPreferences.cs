using Engine.Platform;

namespace Backtrack.Game.Preview;

/// <summary>Whether the known future is drawn while time stands, kept in the preferences (on unless switched off).</summary>
public sealed class PreviewPreferences
{
    public const string ShowKey = "show_future";

    private readonly IPreferences preferences;

    public PreviewPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>Raised after <see cref="ShowFuture"/> changed.</summary>
    public event Action? Changed;

    /// <summary>"Show the future when time stops"; a stored value other than 0 or 1 reads as on.</summary>
    public bool ShowFuture
    {
        get => preferences.GetInt(ShowKey, 1) != 0;
        set
        {
            if (preferences.SetIntIfChanged(ShowKey, value ? 1 : 0, ShowFuture ? 1 : 0))
            {
                Changed?.Invoke();
            }
        }
    }
}
