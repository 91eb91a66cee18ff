using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Preferences kept as one JSON object of typed values in a file. Changes are written at once through a
/// temporary file and a rename, so a crash never leaves half a file. A broken file is set aside and logged.
/// The file is read at the first use, not at construction: the first JSON read of a run is costly and start-up
/// makes this object before the window opens; it may read it on a worker meanwhile (<see cref="Preload"/>).
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly string path;
    private readonly ILog log;
    private readonly Dictionary<string, PreferenceValue> loadedValues = new(StringComparer.Ordinal);
    private bool loaded;

    public FilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
    }

    private Dictionary<string, PreferenceValue> Values
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                Load();
            }

            return loadedValues;
        }
    }

    /// <summary>
    /// Reads the file now, on the calling thread, unless it was read already. Not thread-safe: the caller makes sure
    /// nothing else uses these preferences until it has returned (start-up waits for its worker before the window
    /// is placed).
    /// </summary>
    public void Preload() => _ = Values;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == "int" && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == "float" && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == "string" ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, "int", value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, "float", value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, "string", value);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Save();
        }
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, Values, PreferencesJson.Default.DictionaryStringPreferenceValue);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be written to '{path}': {e.Message}");
        }
    }

    private void Set(string key, string kind, string value)
    {
        Values[key] = new PreferenceValue(kind, value);
        Save();
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var stream = File.OpenRead(path);
            var loaded = JsonSerializer.Deserialize(stream, PreferencesJson.Default.DictionaryStringPreferenceValue);
            if (loaded == null)
            {
                throw new JsonException("the file holds null");
            }

            foreach (var (k, v) in loaded)
            {
                if (v != null && v.Kind != null && v.Value != null)
                {
                    loadedValues[k] = v;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: false);
            }
            catch (IOException)
            {
                // Keep the broken file where it is; it is only read, never overwritten, until the next save.
            }

            log.Warning($"Preferences file '{path}' is unreadable ({LogText.Outside(e.Message)}); starting with defaults, kept as '{aside}'.");
        }
    }
}
