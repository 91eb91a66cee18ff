using System.Text;

namespace QuorvexCommon.Save;

/// <summary>
/// Replaces several save files as one: every new file is written beside its target and flushed, then a small
/// record naming them is put in place, the files are renamed over their targets and the record is removed.
/// A process killed at any moment leaves either the whole previous set or a record that completes the new one.
/// </summary>
internal static class SaveSet
{
    public const string RecordName = "save-set.commit";
    private const string FirstLine = "save set";
    private const string LastLine = "end";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>What the start-up pass over the save folder found.</summary>
    public enum Recovery
    {
        Nothing,
        RolledForward,
        Discarded,
    }

    /// <summary>
    /// Finishes or drops the set an earlier process left half-done in <paramref name="folder"/>, then removes
    /// the temporary files of killed saves. Call before any file of the folder is read.
    /// </summary>
    public static Recovery Recover(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return Recovery.Nothing;
        }

        var record = Path.Combine(folder, RecordName);
        var result = Recovery.Nothing;
        if (File.Exists(record))
        {
            var names = ReadRecord(record);
            if (names != null)
            {
                // The record only exists once every file it names was flushed: finishing the renames is safe.
                foreach (var name in names)
                {
                    var target = Path.Combine(folder, name);
                    var temp = target + SaveFiles.TempSuffix;
                    if (File.Exists(temp))
                    {
                        File.Move(temp, target, overwrite: true);
                    }
                }

                result = Recovery.RolledForward;
            }
            else
            {
                result = Recovery.Discarded;
            }

            File.Delete(record);
        }

        foreach (var stale in Directory.EnumerateFiles(folder, "*" + SaveFiles.TempSuffix))
        {
            File.Delete(stale);
        }

        return result;
    }

    /// <summary>
    /// Puts the record naming <paramref name="names"/> (file names in <paramref name="folder"/>, each already
    /// written and flushed as name + ".tmp") in place. From here on the set counts as saved.
    /// </summary>
    public static void Commit(string folder, IReadOnlyList<string> names)
    {
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        foreach (var name in names)
        {
            text.Append(name).Append('\n');
        }

        text.Append(LastLine).Append('\n');
        SaveFiles.WriteAtomically(Path.Combine(folder, RecordName), Utf8.GetBytes(text.ToString()));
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
    public static bool IsPending(string folder) => File.Exists(Path.Combine(folder, RecordName));

    // The names in a whole record, or null when it is cut short, garbled or names anything but a save file beside it.
    private static List<string>? ReadRecord(string path)
    {
        string text;
        try
        {
            text = Utf8.GetString(File.ReadAllBytes(path));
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
        for (var i = 1; i < lines.Length - 2; i++)
        {
            var name = lines[i];
            if (!IsSaveFileName(name))
            {
                return null;
            }

            names.Add(name);
        }

        return names;
    }

    private static bool IsSaveFileName(string name) =>
        name.Length > DataContainer.FileExtension.Length
        && name.EndsWith(DataContainer.FileExtension, StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name != "." + DataContainer.FileExtension
        && Path.GetFileName(name) == name;
}
