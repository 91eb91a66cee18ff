/*
 * Checks that SetIntIfChanged and SetFloatIfChanged store and save a value only if it differs from
 * the current one or the key is missing. The calls run against an in-memory IPreferences that
 * counts its saves.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceWritesTests
{
    // What is stored before (null: nothing), the value set, whether it writes.
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData(null, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    public void A_key_is_written_and_saved_only_when_it_changes_or_was_never_stored(int? stored, int value, bool writes)
    {
        // In the first case nothing is stored and 0 is set: the value equals the default that
        // GetInt returns, yet it must be written, so comparing values alone is not enough.
        var preferences = new CountingPreferences();
        if (stored != null)
        {
            preferences.SetInt("k", stored.Value);
            preferences.SetFloat("f", stored.Value);
        }

        var saves = preferences.Saves;

        Assert.Equal(writes, preferences.SetIntIfChanged("k", value, preferences.GetInt("k")));
        Assert.Equal(writes, preferences.SetFloatIfChanged("f", value, preferences.GetFloat("f")));
        Assert.Equal((value, (float)value), (preferences.GetInt("k"), preferences.GetFloat("f")));
        // A write saves once for the int and once for the float, hence 2.
        Assert.Equal(saves + (writes ? 2 : 0), preferences.Saves);
    }

    private sealed class CountingPreferences : IPreferences
    {
        /// <summary>
        /// Values are boxed with their exact type, and reading one back as another type throws, so
        /// the int and the float need separate keys.
        /// </summary>
        private readonly Dictionary<string, object> values = new();

        public int Saves { get; private set; }

        public bool HasKey(string key) => values.ContainsKey(key);

        public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? (int)v : defaultValue;

        public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) ? (float)v : defaultValue;

        public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? (string)v : defaultValue;

        public void SetInt(string key, int value) => values[key] = value;

        public void SetFloat(string key, float value) => values[key] = value;

        public void SetString(string key, string value) => values[key] = value;

        public void DeleteKey(string key) => values.Remove(key);

        public void Save() => Saves++;
    }
}
