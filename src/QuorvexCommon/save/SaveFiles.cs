using System.Globalization;
using Engine.Platform;

namespace QuorvexCommon.Save;

/// <summary>The file operations of the save container: replace a file in one step, keep a bad file aside.</summary>
internal sealed class SaveFiles
{
    public const string TempSuffix = ".tmp";
    public const string BadSuffix = ".bad-";

    // Errors that mean "no room": ENOSPC and EDQUOT on Unix (the runtime puts errno in HResult), ERROR_DISK_FULL and
    // ERROR_HANDLE_DISK_FULL on Windows.
    private const int NoSpace = 28;
    private const int LinuxQuota = 122;
    private const int MacQuota = 69;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    private readonly ISaveFileWriter writer;

    public SaveFiles(ISaveFileWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>Whether <paramref name="failure"/> says the disk had no room left.</summary>
    public static bool IsDiskFull(Exception failure)
    {
        if (failure is not IOException io)
        {
            return false;
        }

        return OperatingSystem.IsWindows()
            ? io.HResult is WindowsDiskFull or WindowsHandleDiskFull
            : io.HResult == NoSpace || io.HResult == (OperatingSystem.IsMacOS() ? MacQuota : LinuxQuota);
    }

    /// <summary>
    /// Writes to a temporary file in the same folder, flushes it to the disk, then renames it over
    /// <paramref name="path"/>: a crash at any moment leaves either the old file or the new one.
    /// </summary>
    public void WriteAtomically(string path, byte[] bytes)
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
    public void WriteTemp(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            // A FIFO there would hold the write until a reader came; a link would send it elsewhere and then be
            // renamed over the save.
            BoundedFileReader.RemoveSpecial(temp);
            writer.Write(temp, bytes);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> (a file, a directory or anything else) to the first free "name.bad-N" beside
    /// it and returns the new path. Never overwrites an earlier bad file. Falls back to a copy when a file cannot be moved.
    /// </summary>
    public static string KeepAside(string path)
    {
        var target = FreeBadName(path);
        if (BoundedFileReader.KindOf(path, followLinks: false) == FileKind.Directory)
        {
            Directory.Move(path, target);
            return target;
        }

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
            if (BoundedFileReader.KindOf(candidate, followLinks: false) == FileKind.Missing)
            {
                return candidate;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (BoundedFileReader.KindOf(path, followLinks: false) is not (FileKind.Missing or FileKind.Directory))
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
