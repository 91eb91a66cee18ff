using Engine.Platform;

namespace Backtrack.Game.Levels;

/// <summary>
/// Level files that take the place of the built-in levels: one file for every level (the command line's
/// <c>--level</c>), or files named after a level's number in the data folder's Levels folder ("Level03.json" is
/// the third level). A file is read again whenever it changed on disk, so an edit shows at the next level start;
/// a file that cannot be played is logged once per change and the built-in level is played instead. Only regular
/// files of at most <see cref="LevelFileReader.MaxFileBytes"/> are read; what looks like a mistake in a playable file
/// (an unknown theme, an enemy off the track) is a warning.
/// </summary>
public sealed class LevelFileSource
{
    public const string FolderName = "Levels";

    private static readonly string[] BuiltInThemes = [Render.ThemeCatalogue.Meadow, Render.ThemeCatalogue.Canyon, Render.ThemeCatalogue.Night];

    private readonly string? folder;
    private readonly string? singleFile;
    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <param name="folder">The folder of per-number files (may not exist); null for none.</param>
    /// <param name="singleFile">A file played as every level; null for none.</param>
    public LevelFileSource(string? folder, string? singleFile, ILog log)
    {
        this.folder = folder;
        this.singleFile = singleFile;
        this.log = log;
    }

    public string? Folder => folder;

    public string? SingleFile => singleFile;

    /// <summary>The names of the worlds a file's theme may name; null or empty leaves themes unchecked.</summary>
    public IReadOnlyCollection<string>? KnownThemes { get; set; }

    /// <summary>The file that would replace level number <paramref name="number"/> (zero-based), or null.</summary>
    public string? FileFor(int number)
    {
        if (singleFile != null)
        {
            return singleFile;
        }

        if (folder == null || number < 0)
        {
            return null;
        }

        var shown = number + 1;
        var padded = Path.Combine(folder, "Level" + shown.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json");
        if (File.Exists(padded))
        {
            return padded;
        }

        var plain = Path.Combine(folder, "Level" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        return File.Exists(plain) ? plain : null;
    }

    /// <summary>The layout of the file for level number <paramref name="number"/>, when there is one that plays.</summary>
    public bool TryGet(int number, out LevelLayout layout) => TryGet(number, out layout, out _);

    /// <summary>As <see cref="TryGet(int, out LevelLayout)"/>, with the file the layout was read from.</summary>
    public bool TryGet(int number, out LevelLayout layout, out string path)
    {
        layout = null!;
        var file = FileFor(number);
        path = file ?? string.Empty;
        if (file == null)
        {
            return false;
        }

        var stamp = Stamp(path);
        if (!entries.TryGetValue(path, out var entry) || entry.Stamp != stamp)
        {
            entry = Read(path, stamp);
            entries[path] = entry;
        }

        if (entry.Layout == null)
        {
            return false;
        }

        layout = entry.Layout;
        return true;
    }

    private Entry Read(string path, (DateTime, long) stamp)
    {
        if (stamp.Item2 < 0)
        {
            log.Warning("Level file " + LogText.Outside(path) + " does not exist; playing the built-in level.");
            return new Entry(stamp, null);
        }

        if (LevelFileReader.TryRead(path, out var layout, out var problem))
        {
            foreach (var warning in LevelFileReader.Warnings(layout, KnownThemes ?? BuiltInThemes))
            {
                log.Warning("Level file " + LogText.Outside(path) + ": " + warning + ".");
            }

            return new Entry(stamp, layout);
        }

        log.Warning("Level file " + LogText.Outside(path) + " " + LogText.Outside(problem) + "; playing the built-in level.");
        return new Entry(stamp, null);
    }

    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1L);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (DateTime.MinValue, -1L);
        }
    }

    private sealed record Entry((DateTime, long) Stamp, LevelLayout? Layout);
}
