using Engine.Platform;

namespace Backtrack.Analytics;

/// <summary>
/// The player's "Send anonymous statistics" switch, kept in the preferences. Off, no analytics file is written and
/// no device identifier is made; turning it off forgets the identifier made before.
/// </summary>
public sealed class StatisticsPreferences
{
    public const string SendKey = "statistics_send";

    private readonly IPreferences preferences;

    public StatisticsPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>Raised after the switch changed.</summary>
    public event Action? Changed;

    /// <summary>On unless the player turned it off; a stored value other than 0 or 1 reads as on.</summary>
    public bool Send
    {
        get => preferences.GetInt(SendKey, 1) != 0;
        set
        {
            if (!preferences.SetIntIfChanged(SendKey, value ? 1 : 0, Send ? 1 : 0))
            {
                return;
            }

            if (!value)
            {
                preferences.DeleteKey(Sdk.DesktopAttributionSdk.DeviceIdKey);
                preferences.Save();
            }

            Changed?.Invoke();
        }
    }
}
