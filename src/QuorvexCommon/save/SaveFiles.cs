using System.Globalization;

namespace QuorvexCommon.Save;

/// <summary>The file operations of the save container: replace a file in one step, keep a bad file aside.</summary>
internal static class SaveFiles
{
    public const string TempSuffix = ".tmp";
    public const string BadSuffix = ".bad-";

    /// <summary>
    /// Writes to a temporary file in the same folder, flushes it to the disk, then renames it over
    /// <paramref name="path"/>: a crash at any moment leaves either the old file or the new one.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        WriteTemp(path, bytes);
        try
        {
            File.Move(path + TempSuffix, path, overwrite: true);
        }
        catch
        {
            TryDelete(path + TempSuffix);
            throw;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to "path.tmp" and flushes it to the disk; on failure nothing is left.</summary>
    public static void WriteTemp(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to the first free "name.bad-N" beside it and returns the new path.
    /// Never overwrites an earlier bad file. Falls back to a copy when the file cannot be moved.
    /// </summary>
    public static string KeepAside(string path)
    {
        var target = FreeBadName(path);
        try
        {
            File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Copy(path, target, overwrite: false);
        }

        return target;
    }

    private static string FreeBadName(string path)
    {
        for (var n = 1; ; n++)
        {
            var candidate = path + BadSuffix + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save recreates it.
        }
    }
}
