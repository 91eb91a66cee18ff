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

    /// <summary>The largest save file read; a larger one is kept aside like any unreadable file.</summary>
    public const long MaxFileBytes = 4 << 20;


    private readonly OrderedDictionary<Type, SaveableBase> registeredSaveable = new();
    private readonly SaveJson json = new();
    private readonly ILog log;
    private readonly SaveFiles files;
    private bool recovered;

    public DataContainer(ISaveLocation location, ILog log)
        : this(location, log, new DiskSaveFileWriter())
    {
    }

    internal DataContainer(ISaveLocation location, ILog log, ISaveFileWriter writer)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(writer);
        SaveLocation = Path.Combine(location.DataFolder, FolderName);
        this.log = log;
        files = new SaveFiles(writer);
    }

    /// <summary>
    /// Raised by a <see cref="Save"/> that left some file unwritten (a full disk, a folder that cannot be written).
    /// Those files keep their earlier contents; the next save writes everything again.
    /// </summary>
    public event Action<SaveFailure>? SaveFailed;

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
        RecoverOnce();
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

    /// <summary>The object registered under <typeparamref name="T"/>, if there is one.</summary>
    public bool TryGetData<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? data)
        where T : SaveableBase
    {
        if (registeredSaveable.TryGetValue(typeof(T), out var saveable))
        {
            data = (T)saveable;
            return true;
        }

        data = null;
        return false;
    }

    /// <summary>
    /// Writes every registered object, in registration order, as one set: a process killed meanwhile leaves either
    /// the previous files or, after the next start, all the new ones. A file that fails is logged; the rest are still
    /// written. When a file did not reach the disk, <see cref="SaveFailed"/> says so.
    /// </summary>
    public void Save()
    {
        if (registeredSaveable.Count == 0)
        {
            return;
        }

        var failures = new List<(string Name, Exception Failure)>();
        if (!ClearPendingRecord(failures))
        {
            Report(failures);
            return;
        }

        var written = new List<(string Name, byte[] Bytes)>();
        foreach (var saveable in registeredSaveable.Values)
        {
            var path = GetFilePath(saveable);
            try
            {
                var bytes = Utf8Text.Strict.GetBytes(json.Serialize(saveable));
                files.WriteTemp(path, bytes);
                written.Add((Path.GetFileName(path), bytes));
            }
            catch (Exception e)
            {
                // Whatever went wrong with this file, the others must still be written (a temp it left is not in the
                // set's record, and the next start sweeps it).
                log.Error($"Could not write save file '{path}': {OneLine(e)}{ClearTheWay(path)}");
                failures.Add((Path.GetFileName(path), e));
            }
        }

        if (written.Count == 0)
        {
            Report(failures);
            return;
        }

        try
        {
            SaveSet.Commit(SaveLocation, written, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new data is worth more than the guarantee: the files are still replaced, one by one.
            log.Error($"Could not write the save record in '{SaveLocation}': {OneLine(e)}; the files are replaced one by one.");
        }

        var names = new List<string>(written.Count);
        foreach (var (name, _) in written)
        {
            names.Add(name);
        }

        foreach (var (name, failure) in SaveSet.Apply(SaveLocation, names))
        {
            log.Error($"Could not write save file '{Path.Combine(SaveLocation, name)}': {OneLine(failure)}");
            failures.Add((name, failure));
        }

        try
        {
            SaveSet.Finish(SaveLocation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not remove the save record in '{SaveLocation}': {OneLine(e)}");
        }

        Report(failures);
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

    // Keeps the log to one readable line, whatever the parser put into its message (parts of the file among it).
    private static string OneLine(Exception e) => LogText.Outside(e.GetType().Name + ": " + e.Message);

    // Tells the game about the files a save left unwritten.
    private void Report(List<(string Name, Exception Failure)> failures)
    {
        if (failures.Count == 0)
        {
            return;
        }

        var names = new List<string>(failures.Count);
        var diskFull = false;
        foreach (var (name, failure) in failures)
        {
            names.Add(name);
            diskFull |= SaveFiles.IsDiskFull(failure);
        }

        SaveFailed?.Invoke(new SaveFailure(diskFull, names, OneLine(failures[0].Failure)));
    }

    // A folder standing where the temporary file goes fails this write; moved aside, it lets the next save through.
    private static string ClearTheWay(string path)
    {
        var temp = path + SaveFiles.TempSuffix;
        if (BoundedFileReader.KindOf(temp, followLinks: false) != FileKind.Directory)
        {
            return string.Empty;
        }

        try
        {
            return $"; the folder in its way is moved to '{Path.GetFileName(SaveFiles.KeepAside(temp))}' for the next save";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the folder in its way cannot be moved ({OneLine(e)})";
        }
    }

    // Before the first file is read: a save that a killed process left half-done is finished or dropped.
    private void RecoverOnce()
    {
        if (recovered)
        {
            return;
        }

        recovered = true;
        var notes = new List<string>();
        try
        {
            switch (SaveSet.Recover(SaveLocation, notes))
            {
                case SaveSet.Recovery.RolledForward:
                    log.Info("Saves: finished writing the save that was interrupted when the game last stopped.");
                    break;
                case SaveSet.Recovery.Discarded:
                    log.Warning($"Saves: dropped an unreadable save record in '{SaveLocation}'; the previous save is kept.");
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saves: could not finish the interrupted save in '{SaveLocation}': {OneLine(e)}");
        }

        foreach (var note in notes)
        {
            log.Warning("Saves: " + note);
        }
    }

    // A record still in place would be replayed over the next set's half-written files.
    private bool ClearPendingRecord(List<(string Name, Exception Failure)> failures)
    {
        if (!SaveSet.IsPending(SaveLocation))
        {
            return true;
        }

        try
        {
            SaveSet.Finish(SaveLocation);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save: the save record in '{SaveLocation}' cannot be removed: {OneLine(e)}");
            foreach (var saveable in registeredSaveable.Values)
            {
                failures.Add((Path.GetFileName(GetFilePath(saveable)), e));
            }

            return false;
        }
    }

    private void Load(Type key)
    {
        var saveable = registeredSaveable[key];
        var path = GetFilePath(saveable);
        saveable.InitDefaultData();
        switch (BoundedFileReader.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            case BoundedRead.Missing:
                CreateNewFile(saveable, path);
                return;
            case BoundedRead.Refused:
                Recover(saveable, path, "it " + problem);
                return;
        }

        var notes = new List<string>();
        try
        {
            json.Populate(saveable, SaveJson.DecodeText(bytes), notes);
        }
        catch (Exception e)
        {
            // Any exception, not only JsonException: the parser throws others for some malformed tags.
            Recover(saveable, path, OneLine(e));
            return;
        }

        foreach (var note in notes)
        {
            log.Warning($"Save file '{path}': {note}");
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

    private void Recover(SaveableBase saveable, string path, string failure)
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
            log.Error($"Save file '{path}' is unreadable ({failure}); {name} starts from its defaults. The file could not be kept aside: {OneLine(e)}.");
            return;
        }

        log.Error($"Save file '{path}' is unreadable ({failure}); {name} starts from its defaults. The bad file is kept as '{Path.GetFileName(kept)}'.");

        // As on a first launch, the defaults reach the disk at once.
        Write(saveable, path);
    }

    private void Write(SaveableBase saveable, string path)
    {
        try
        {
            files.WriteAtomically(path, Utf8Text.Strict.GetBytes(json.Serialize(saveable)));
        }
        catch (Exception e)
        {
            // Whatever went wrong with this file, the others must still be written.
            log.Error($"Could not write save file '{path}': {OneLine(e)}");
        }
    }
}
