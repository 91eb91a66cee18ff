using System.Security.Cryptography;
using System.Text;
using Engine.Platform;

namespace QuorvexCommon.Save;

/// <summary>
/// Replaces several save files as one: every new file is written beside its target and flushed, then a small
/// record naming them (with a checksum of each) is put in place, the files are renamed over their targets and the
/// record is removed. A process killed at any moment leaves either the whole previous set or a record that
/// completes the new one; a record whose files do not check out is dropped and the previous set kept.
/// </summary>
internal static class SaveSet
{
    public const string RecordName = "save-set.commit";

    /// <summary>The largest record read; a real one names a handful of files.</summary>
    public const long MaxRecordBytes = 64 << 10;

    private const string FirstLine = "save set";
    private const string LastLine = "end";
    private const string ChecksumPrefix = "sha256 ";
    private const int ChecksumLength = 64;


    /// <summary>What the start-up pass over the save folder found.</summary>
    public enum Recovery
    {
        Nothing,
        RolledForward,
        Discarded,

        /// <summary>A whole record whose new files did not check out: the previous set is kept.</summary>
        Refused,
    }

    /// <summary>
    /// Finishes or drops the set an earlier process left half-done in <paramref name="folder"/>, then removes
    /// the temporary files of killed saves and clears whatever else stands where a temporary file goes. Call before
    /// any file of the folder is read. What is worth a warning is added to <paramref name="notes"/>.
    /// </summary>
    public static Recovery Recover(string folder, ICollection<string> notes)
    {
        if (!Directory.Exists(folder))
        {
            return Recovery.Nothing;
        }

        var record = Path.Combine(folder, RecordName);
        var result = Recovery.Nothing;
        switch (BoundedFileReader.KindOf(record, followLinks: false))
        {
            case FileKind.Missing:
                break;
            case FileKind.Directory:
                // Nothing of ours: kept, but out of the way of the next record.
                notes.Add($"moved the folder '{RecordName}' out of the way of the save record, to '{Path.GetFileName(SaveFiles.KeepAside(record))}'.");
                break;
            default:
                result = Replay(folder, record, notes);
                File.Delete(record);
                break;
        }

        foreach (var stale in Directory.EnumerateFileSystemEntries(folder, "*" + SaveFiles.TempSuffix))
        {
            if (BoundedFileReader.KindOf(stale, followLinks: false) == FileKind.Directory)
            {
                // A folder where a temporary file must go would make every save of that file fail.
                notes.Add($"moved the folder '{Path.GetFileName(stale)}' out of the way of the save, to '{Path.GetFileName(SaveFiles.KeepAside(stale))}'.");
            }
            else
            {
                File.Delete(stale);
            }
        }

        return result;
    }

    /// <summary>
    /// Puts the record naming <paramref name="files"/> (file names in <paramref name="folder"/> with the bytes each
    /// was given, already written and flushed as name + ".tmp") in place. From here on the set counts as saved.
    /// </summary>
    public static void Commit(string folder, IReadOnlyList<(string Name, byte[] Bytes)> files, SaveFiles writer)
    {
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        foreach (var (name, _) in files)
        {
            text.Append(name).Append('\n');
        }

        // Each checksum line ends with its file's name: a reader that knows only names takes it for a file that
        // has no temporary file and passes over it, so older games still finish this record.
        foreach (var (name, bytes) in files)
        {
            text.Append(ChecksumPrefix).Append(Convert.ToHexStringLower(SHA256.HashData(bytes))).Append(' ').Append(name).Append('\n');
        }

        text.Append(LastLine).Append('\n');
        writer.WriteAtomically(Path.Combine(folder, RecordName), Utf8Text.Strict.GetBytes(text.ToString()));
    }

    /// <summary>Moves each flushed temporary file over its target; returns the names that failed with why.</summary>
    public static List<(string Name, Exception Failure)> Apply(string folder, IReadOnlyList<string> names)
    {
        var failures = new List<(string, Exception)>();
        foreach (var name in names)
        {
            var target = Path.Combine(folder, name);
            try
            {
                File.Move(target + SaveFiles.TempSuffix, target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failures.Add((name, e));
            }
        }

        return failures;
    }

    /// <summary>Removes the record once every rename is done; a record left behind would be replayed at the next start.</summary>
    public static void Finish(string folder) => File.Delete(Path.Combine(folder, RecordName));

    /// <summary>Whether a record is still in place (its removal failed earlier).</summary>
    public static bool IsPending(string folder) => BoundedFileReader.KindOf(Path.Combine(folder, RecordName), followLinks: false) is not (FileKind.Missing or FileKind.Directory);

    // Finishes the renames of a whole record whose every waiting file checks out; otherwise renames nothing.
    private static Recovery Replay(string folder, string record, ICollection<string> notes)
    {
        var entries = ReadRecord(record);
        if (entries == null)
        {
            return Recovery.Discarded;
        }

        var waiting = new List<string>();
        foreach (var (name, checksum) in entries)
        {
            var temp = Path.Combine(folder, name) + SaveFiles.TempSuffix;
            var kind = BoundedFileReader.KindOf(temp, followLinks: false);
            if (kind == FileKind.Missing)
            {
                // Renamed before the process stopped.
                continue;
            }

            var problem = kind == FileKind.Regular ? Check(temp, name, checksum) : "it is " + BoundedFileReader.Describe(kind) + ", not a regular file";
            if (problem != null)
            {
                notes.Add($"did not finish the save that was interrupted when the game last stopped: '{LogText.Outside(name + SaveFiles.TempSuffix)}' {problem}; the previous save is kept.");
                return Recovery.Refused;
            }

            waiting.Add(name);
        }

        // The record only exists once every file it names was flushed, and each has been checked: finishing is safe.
        foreach (var name in waiting)
        {
            var target = Path.Combine(folder, name);
            File.Move(target + SaveFiles.TempSuffix, target, overwrite: true);
        }

        return Recovery.RolledForward;
    }

    // Why the temporary file is not the one the record was written for, or null when it is.
    private static string? Check(string temp, string name, string? checksum)
    {
        if (BoundedFileReader.TryRead(temp, DataContainer.MaxFileBytes, out var bytes, out var problem) != BoundedRead.Read)
        {
            return problem;
        }

        if (checksum != null)
        {
            return Convert.ToHexStringLower(SHA256.HashData(bytes)) == checksum ? null : "does not match the checksum in the save record";
        }

        // A record written before checksums were kept: the file must at least be a save of the class it is named after.
        var className = name[..^DataContainer.FileExtension.Length];
        return SaveJson.IsSaveOf(bytes, className) ? null : "does not read as a save of " + LogText.Outside(className, 80);
    }

    // The names in a whole record with their checksums (null for a record written without them), or null when it is
    // cut short, garbled or names anything but a save file beside it.
    private static List<(string Name, string? Checksum)>? ReadRecord(string path)
    {
        if (BoundedFileReader.TryRead(path, MaxRecordBytes, out var bytes, out _) != BoundedRead.Read)
        {
            return null;
        }

        string text;
        try
        {
            text = Utf8Text.Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != FirstLine || lines[^1].Length != 0 || lines[^2] != LastLine)
        {
            return null;
        }

        var names = new List<string>();
        var checksums = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length - 2; i++)
        {
            var line = lines[i];
            if (line.StartsWith(ChecksumPrefix, StringComparison.Ordinal))
            {
                var sum = line.Length > ChecksumPrefix.Length + ChecksumLength ? line.Substring(ChecksumPrefix.Length, ChecksumLength) : string.Empty;
                var named = sum.Length == ChecksumLength ? line[(ChecksumPrefix.Length + ChecksumLength)..] : string.Empty;
                if (!IsHex(sum) || !named.StartsWith(' ') || !IsSaveFileName(named[1..]) || !checksums.TryAdd(named[1..], sum))
                {
                    return null;
                }

                continue;
            }

            if (!IsSaveFileName(line))
            {
                return null;
            }

            names.Add(line);
        }

        var entries = new List<(string, string?)>(names.Count);
        foreach (var name in names)
        {
            entries.Add((name, checksums.Remove(name, out var sum) ? sum : null));
        }

        // A checksum for a file the record does not name is no record of ours.
        return checksums.Count == 0 ? entries : null;
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return text.Length > 0;
    }

    private static bool IsSaveFileName(string name) =>
        name.Length > DataContainer.FileExtension.Length
        && name.EndsWith(DataContainer.FileExtension, StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name != "." + DataContainer.FileExtension
        && !name.StartsWith(ChecksumPrefix, StringComparison.Ordinal)
        && Path.GetFileName(name) == name;
}
