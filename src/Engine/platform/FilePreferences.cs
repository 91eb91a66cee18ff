using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Preferences kept as one JSON object of typed values in a file. Changes are written at once through a
/// temporary file and a rename, so a crash never leaves half a file. A broken file is set aside and logged; a
/// single entry of the wrong shape falls back to its default alone.
/// The file is read at the first use, not at construction: the first JSON read of a run is costly and start-up
/// makes this object before the window opens; it may read it on a worker meanwhile (<see cref="Preload"/>).
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The largest preferences file read; a larger one is set aside.</summary>
    public const long MaxFileBytes = 1 << 20;

    // Bad entries named in the log line; the rest are counted.
    private const int ShownEntries = 5;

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

            // A FIFO or a link left where the temporary file goes would hang the write or send it elsewhere.
            BoundedFileReader.RemoveSpecial(path + AtomicFile.TempSuffix);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(Values, PreferencesJson.Default.DictionaryStringPreferenceValue));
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
        var read = BoundedFileReader.TryRead(path, MaxFileBytes, out var bytes, out var problem);
        if (read == BoundedRead.Missing)
        {
            return;
        }

        if (read == BoundedRead.Refused)
        {
            SetAside(problem);
            return;
        }

        JsonDocument document;
        try
        {
            // A byte-order mark is never written, but a file edited by hand may have gained one.
            var start = Utf8Text.MarkLength(bytes);
            document = JsonDocument.Parse(bytes.AsMemory(start));
        }
        catch (JsonException e)
        {
            SetAside("is unreadable (" + LogText.Outside(e.Message) + ")");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("is unreadable (it holds " + document.RootElement.ValueKind + ", not an object)");
                return;
            }

            // Each entry stands alone: one of the wrong shape falls back to its default, the others are kept.
            var bad = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (ReadEntry(entry.Value) is { } value)
                {
                    loadedValues[entry.Name] = value;
                }
                else
                {
                    bad.Add(entry.Name);
                }
            }

            if (bad.Count > 0)
            {
                log.Warning($"Preferences file '{path}': {Entries(bad)} unreadable and left at {(bad.Count == 1 ? "its default" : "their defaults")}; the other {loadedValues.Count} kept.");
            }
        }
    }

    // An entry is an object with a text "Kind" and a text "Value"; anything else is no entry.
    private static PreferenceValue? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(nameof(PreferenceValue.Kind), out var kind)
            || !entry.TryGetProperty(nameof(PreferenceValue.Value), out var value)
            || kind.ValueKind != JsonValueKind.String
            || value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        return new PreferenceValue(kind.GetString()!, value.GetString()!);
    }

    private static string Entries(List<string> names)
    {
        var text = new StringBuilder();
        for (var i = 0; i < names.Count && i < ShownEntries; i++)
        {
            text.Append(i == 0 ? string.Empty : ", ").Append('"').Append(LogText.Outside(names[i], 80)).Append('"');
        }

        if (names.Count > ShownEntries)
        {
            text.Append(CultureInfo.InvariantCulture, $" and {names.Count - ShownEntries} more");
        }

        return (names.Count == 1 ? "entry " : "entries ") + text + (names.Count == 1 ? " is" : " are");
    }

    private void SetAside(string problem)
    {
        var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the broken file where it is; it is only read, never overwritten, until the next save.
        }

        log.Warning($"Preferences file '{path}' {LogText.Outside(problem)}; starting with defaults, kept as '{aside}'.");
    }
}
