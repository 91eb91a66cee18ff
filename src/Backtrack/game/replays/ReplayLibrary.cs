using System.Text;
using Engine.Platform;

namespace Backtrack.Game.Replays;

/// <summary>
/// The replays kept in the data folder's <c>Replays</c> folder: the last attempt at any level, and each level's best
/// finished run (fewest hits, then fewest rewinds, then least time held). Files are written whole or not at all.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "Replays";
    public const string LastName = "last" + ReplayFile.Extension;

    private readonly ILog log;
    private readonly Dictionary<string, ReplayHeader?> bestHeaders = new(StringComparer.Ordinal);

    public ReplayLibrary(string dataFolder, ILog log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Where the last attempt is kept (the file may not exist yet).</summary>
    public string LastPath => Path.Combine(Folder, LastName);

    /// <summary>A replay was written: its path, and whether it became its level's best.</summary>
    public event Action<string, bool>? Saved;

    /// <summary>A run became its level's best: its level key, where it is kept and that file's SHA-256 (its last 32 bytes).</summary>
    public event Action<string, string, byte[]>? BestKept;

    /// <summary>Where the best run of the level with this key is kept (the file may not exist).</summary>
    public string BestPath(string levelKey) => Path.Combine(Folder, "best-" + SafeName(levelKey) + ReplayFile.Extension);

    /// <summary>The best run of a level, read and checked; false (and one log line for a damaged file) when there is none.</summary>
    public bool TryLoadBest(string levelKey, out Replay? replay) => TryLoad(BestPath(levelKey), out replay);

    public bool TryLoadLast(out Replay? replay) => TryLoad(LastPath, out replay);

    /// <summary>
    /// The SHA-256 that ends the level's best replay file, once the file has been read and checked whole: what a
    /// companion file names to say which run it belongs to. False when there is no sound best (a damaged one is logged).
    /// </summary>
    public bool TryBestDigest(string levelKey, out byte[] digest)
    {
        digest = [];
        var path = BestPath(levelKey);
        if (!File.Exists(path))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = new FileInfo(path).Length <= ReplayFile.MaxFileBytes ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning("Replay " + LogText.Outside(path) + " is not played: it cannot be read: " + e.Message + ".");
            return false;
        }

        if (!ReplayFile.TryRead(bytes, out _, out var problem))
        {
            log.Warning("Replay " + LogText.Outside(path) + " is not played: " + problem + ".");
            return false;
        }

        digest = ReplayFile.DigestOf(bytes);
        return true;
    }

    /// <summary>Reads a replay; a file that is there but damaged or foreign gets one log line and is not returned.</summary>
    public bool TryLoad(string path, out Replay? replay)
    {
        if (!File.Exists(path))
        {
            replay = null;
            return false;
        }

        if (ReplayFile.TryRead(path, out replay, out var problem))
        {
            return true;
        }

        log.Warning("Replay " + LogText.Outside(path) + " is not played: " + problem + ".");
        return false;
    }

    /// <summary>Keeps an attempt as the last one, and as its level's best when it is a finished run better than the best kept.</summary>
    public void Keep(Replay replay)
    {
        byte[] bytes;
        try
        {
            bytes = ReplayFile.Write(replay);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            log.Warning("Replay: the run could not be encoded: " + e.Message);
            return;
        }

        if (Write(LastPath, bytes))
        {
            Saved?.Invoke(LastPath, false);
        }

        var key = replay.Header.LevelKey;
        if (!replay.Header.Finished || key.Length == 0)
        {
            return;
        }

        if (!bestHeaders.TryGetValue(key, out var best))
        {
            best = TryLoadBest(key, out var kept) ? kept!.Header : null;
        }

        if (best == null || replay.Header.IsBetterThan(best))
        {
            var path = BestPath(key);
            if (Write(path, bytes))
            {
                bestHeaders[key] = replay.Header;
                Saved?.Invoke(path, true);
                BestKept?.Invoke(key, path, ReplayFile.DigestOf(bytes));
            }
        }
        else
        {
            bestHeaders[key] = best;
        }
    }

    private bool Write(string path, byte[] bytes)
    {
        try
        {
            ReplayFile.WriteAtomically(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning("Replay " + LogText.Outside(path) + " could not be written: " + e.Message);
            return false;
        }
    }

    // Level file names become file names again: anything but letters, digits, '-', '_' and '.' turns into '_'.
    private static string SafeName(string key)
    {
        var b = new StringBuilder(key.Length);
        foreach (var ch in key)
        {
            b.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.' ? ch : '_');
        }

        return b.Length == 0 ? "level" : b.ToString();
    }
}
