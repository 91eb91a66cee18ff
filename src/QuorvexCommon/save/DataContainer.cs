using System.Text;
using Engine.Platform;

namespace QuorvexCommon.Save;

/// <summary>
/// Owns every saved object of the application. Each is kept in its own file "Saves/ClassName.sav" in the data
/// folder, loaded (or created with its defaults) when registered and written back by <see cref="Save"/>.
/// Holders of an object from <see cref="GetData{T}"/> always see the loaded values: loading fills that same object.
/// </summary>
public sealed class DataContainer
{
    public const string FolderName = "Saves";
    public const string FileExtension = ".sav";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly OrderedDictionary<Type, SaveableBase> registeredSaveable = new();
    private readonly SaveJson json = new();
    private readonly ILog log;

    public DataContainer(ISaveLocation location, ILog log)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(log);
        SaveLocation = Path.Combine(location.DataFolder, FolderName);
        this.log = log;
    }

    /// <summary>The folder of the save files: the data folder joined with "Saves".</summary>
    public string SaveLocation { get; }

    /// <summary>
    /// Registers <paramref name="saveable"/> under <typeparamref name="T"/> and loads it at once: from its file, or
    /// with its defaults written to a new file. An unreadable file leaves the defaults and is kept aside.
    /// </summary>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is registered already.</exception>
    public DataContainer RegisterSaveable<T>(T saveable)
        where T : SaveableBase
    {
        ArgumentNullException.ThrowIfNull(saveable);
        if (registeredSaveable.ContainsKey(typeof(T)))
        {
            throw new InvalidOperationException($"{typeof(T).FullName} already exist in container.");
        }

        // A class the format cannot describe is the programmer's error: it throws here and must not be taken for a bad file.
        json.Prepare(saveable.GetType());
        registeredSaveable.Add(typeof(T), saveable);
        Load(typeof(T));
        return this;
    }

    /// <summary>The object registered under <typeparamref name="T"/>; always the same one.</summary>
    /// <exception cref="KeyNotFoundException"><typeparamref name="T"/> was never registered.</exception>
    public T GetData<T>()
        where T : SaveableBase =>
        registeredSaveable.TryGetValue(typeof(T), out var saveable)
            ? (T)saveable
            : throw new KeyNotFoundException($"not found {typeof(T).FullName} in container");

    /// <summary>Writes every registered object, in registration order. A file that fails is logged; the rest are still written.</summary>
    public void Save()
    {
        foreach (var saveable in registeredSaveable.Values)
        {
            Write(saveable, GetFilePath(saveable));
        }
    }

    /// <summary>Loads every registered object again from its file, in registration order.</summary>
    public void LoadAll()
    {
        foreach (var key in registeredSaveable.Keys.ToArray())
        {
            Load(key);
        }
    }

    /// <summary>The file of <paramref name="saveable"/>: named after its run-time class, without namespace.</summary>
    public string GetFilePath(SaveableBase saveable)
    {
        ArgumentNullException.ThrowIfNull(saveable);
        return Path.Combine(SaveLocation, saveable.GetType().Name + FileExtension);
    }

    // Keeps the log to one readable line, whatever the parser put into its message.
    private static string OneLine(Exception e)
    {
        const int limit = 300;
        var text = (e.GetType().Name + ": " + e.Message).ReplaceLineEndings(" ");
        return text.Length <= limit ? text : text[..limit] + "…";
    }

    private void Load(Type key)
    {
        var saveable = registeredSaveable[key];
        var path = GetFilePath(saveable);
        saveable.InitDefaultData();
        if (!File.Exists(path))
        {
            CreateNewFile(saveable, path);
            return;
        }

        try
        {
            json.Populate(saveable, ReadText(path));
        }
        catch (Exception e)
        {
            // Any exception, not only JsonException: the parser throws others for some malformed tags.
            Recover(saveable, path, e);
        }
    }

    private void CreateNewFile(SaveableBase saveable, string path)
    {
        try
        {
            Directory.CreateDirectory(SaveLocation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not create the save folder '{SaveLocation}': {OneLine(e)}; {saveable.GetType().Name} keeps its defaults in memory.");
            return;
        }

        Write(saveable, path);
    }

    private void Recover(SaveableBase saveable, string path, Exception failure)
    {
        saveable.InitDefaultData();
        var name = saveable.GetType().Name;
        string kept;
        try
        {
            kept = SaveFiles.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save file '{path}' is unreadable ({OneLine(failure)}); {name} starts from its defaults. The file could not be kept aside: {OneLine(e)}.");
            return;
        }

        log.Error($"Save file '{path}' is unreadable ({OneLine(failure)}); {name} starts from its defaults. The bad file is kept as '{Path.GetFileName(kept)}'.");

        // As on a first launch, the defaults reach the disk at once.
        Write(saveable, path);
    }

    private static string ReadText(string path)
    {
        // A byte-order mark is never written, but a file edited by hand may have gained one.
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        var bytes = File.ReadAllBytes(path);
        var start = bytes.AsSpan().StartsWith(mark) ? mark.Length : 0;
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }

    private void Write(SaveableBase saveable, string path)
    {
        try
        {
            SaveFiles.WriteAtomically(path, Utf8.GetBytes(json.Serialize(saveable)));
        }
        catch (Exception e)
        {
            // Whatever went wrong with this file, the others must still be written.
            log.Error($"Could not write save file '{path}': {OneLine(e)}");
        }
    }
}
