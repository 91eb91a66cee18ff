namespace Engine.Platform;

/// <summary>
/// The typed preferences' one rule for a write: a value is stored and saved when it differs from what the key reads
/// as, or when the key was never stored (so the player's choice is kept even where it is the default).
/// </summary>
public static class PreferenceWrites
{
    /// <summary>Stores and saves <paramref name="value"/> unless the key already holds it; true when it wrote.</summary>
    /// <param name="current">What the key reads as now (after its own checks).</param>
    public static bool SetIntIfChanged(this IPreferences preferences, string key, int value, int current) =>
        Differs(preferences, key, current == value) && Saved(preferences, p => p.SetInt(key, value));

    /// <inheritdoc cref="SetIntIfChanged"/>
    public static bool SetFloatIfChanged(this IPreferences preferences, string key, float value, float current) =>
        Differs(preferences, key, current == value) && Saved(preferences, p => p.SetFloat(key, value));

    private static bool Differs(IPreferences preferences, string key, bool same) => !same || !preferences.HasKey(key);

    private static bool Saved(IPreferences preferences, Action<IPreferences> set)
    {
        set(preferences);
        preferences.Save();
        return true;
    }
}
