using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace Backtrack.Analytics.Sdk;

/// <summary>
/// The desktop stand-in for an analytics SDK's delivery: each event becomes one JSON line (time, name, and the
/// parameters with their types) appended to the network's own file under "Analytics" in the data folder.
/// A file that cannot be written is logged and the event dropped: analytics never stops the game. A file that
/// would grow past its cap becomes the previous file ("name.1.jsonl", replacing the one before) and a new one starts.
/// </summary>
public sealed class AnalyticsEventFile
{
    public const string FolderName = "Analytics";

    /// <summary>The size a file may reach before it is rotated; a long play session would otherwise fill the disk.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly long maxBytes;
    private readonly TimeProvider clock;
    private readonly ILog log;
    private readonly StatisticsPreferences? statistics;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private Utf8JsonWriter? writer;

    /// <param name="statistics">The player's switch; while it is off nothing is written (none: always written).</param>
    public AnalyticsEventFile(string dataFolder, string fileName, TimeProvider clock, ILog log, long maxBytes = DefaultMaxBytes, StatisticsPreferences? statistics = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.Combine(dataFolder, FolderName);
        FilePath = Path.Combine(Folder, fileName);
        PreviousFilePath = Path.Combine(Folder, Path.GetFileNameWithoutExtension(fileName) + ".1" + Path.GetExtension(fileName));
        this.maxBytes = maxBytes;
        this.clock = clock;
        this.log = log;
        this.statistics = statistics;
    }

    /// <summary>Whether events are written now: the player has not turned statistics off.</summary>
    public bool Writes => statistics?.Send ?? true;

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The file's previous part, kept after a rotation.</summary>
    public string PreviousFilePath { get; }

    /// <summary>Creates the folder and opens the file for appending once; throws what the file system throws.</summary>
    public void Probe()
    {
        if (!Writes)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Appends one event line. Called on the main thread only.</summary>
    public void Append(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (!Writes)
        {
            return;
        }

        var json = Begin(eventName);
        if (parameters != null)
        {
            foreach (var (key, value) in parameters)
            {
                WriteParameter(json, key, value);
            }
        }

        End(json);
    }

    /// <summary>Appends one event line of the SDK family's typed parameters.</summary>
    public void Append(string eventName, FirebaseParameter[] parameters)
    {
        if (!Writes)
        {
            return;
        }

        var json = Begin(eventName);
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case FirebaseParameterKind.String:
                    WriteTyped(json, p.Name, "string", p.StringValue);
                    break;
                case FirebaseParameterKind.Long:
                    json.WriteStartObject(p.Name);
                    json.WriteString("type", "long");
                    json.WriteNumber("value", p.LongValue);
                    json.WriteEndObject();
                    break;
                default:
                    json.WriteStartObject(p.Name);
                    json.WriteString("type", "double");
                    WriteDouble(json, p.DoubleValue);
                    json.WriteEndObject();
                    break;
            }
        }

        End(json);
    }

    private static void WriteParameter(Utf8JsonWriter json, string key, object? value)
    {
        json.WriteStartObject(key);
        switch (value)
        {
            case null:
                json.WriteString("type", "null");
                json.WriteNull("value");
                break;
            case int i:
                json.WriteString("type", "int");
                json.WriteNumber("value", i);
                break;
            case long l:
                json.WriteString("type", "long");
                json.WriteNumber("value", l);
                break;
            case float f:
                json.WriteString("type", "float");
                WriteDouble(json, f);
                break;
            case double d:
                json.WriteString("type", "double");
                WriteDouble(json, d);
                break;
            case string s:
                json.WriteString("type", "string");
                json.WriteString("value", s);
                break;
            case bool b:
                json.WriteString("type", "bool");
                json.WriteBoolean("value", b);
                break;
            default:
                // Not a parameter kind of ours: kept readable rather than lost.
                json.WriteString("type", value.GetType().Name);
                json.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }

        json.WriteEndObject();
    }

    private static void WriteTyped(Utf8JsonWriter json, string key, string type, string? value)
    {
        json.WriteStartObject(key);
        json.WriteString("type", type);
        json.WriteString("value", value);
        json.WriteEndObject();
    }

    // JSON has no NaN or infinity; they are written as text so the line stays valid.
    private static void WriteDouble(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumber("value", value);
        }
        else
        {
            json.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private Utf8JsonWriter Begin(string eventName)
    {
        buffer.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(buffer);
        }
        else
        {
            writer.Reset(buffer);
        }

        writer.WriteStartObject();
        writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        writer.WriteString("name", eventName);
        writer.WriteStartObject("parameters");
        return writer;
    }

    private void End(Utf8JsonWriter json)
    {
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        try
        {
            Directory.CreateDirectory(Folder);
            var line = buffer.WrittenCount + 1;
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            if (stream.Length > 0 && stream.Length + line > maxBytes)
            {
                stream.Dispose();
                File.Move(FilePath, PreviousFilePath, overwrite: true);
                stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }

            using (stream)
            {
                stream.Write(buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Analytics event could not be written to '" + FilePath + "': " + LogText.Outside(e.Message));
        }
    }
}
