using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// Reads files that come from outside the game (the player's data folder, a path given on the command line): only
/// regular files, links followed, and never more than a cap fit for the kind of file. The kind is checked before
/// the file is opened: opening a FIFO waits for a writer that never comes, and a device such as /dev/zero never ends.
/// </summary>
public static partial class BoundedFileReader
{
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int TypeMask = 0xF000;
    private const double KiloBytes = 1024d;

    /// <summary>What stands at <paramref name="path"/>; with <paramref name="followLinks"/> false a link is told as a link.</summary>
    public static FileKind KindOf(string path, bool followLinks = true) => Examine(path, followLinks, out _, out _);

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a regular file (or a link to one) of at most
    /// <paramref name="maxBytes"/> bytes. Never throws for what it finds on the disk: <paramref name="problem"/>
    /// then says in a few words what stands there ("is a FIFO, not a regular file", "is 12 MB, over the 1 MB
    /// allowed", "cannot be read: …"), to follow the path in a log line.
    /// </summary>
    public static BoundedRead TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        var kind = Examine(path, followLinks: true, out var size, out var why);
        switch (kind)
        {
            case FileKind.Missing:
                problem = "does not exist";
                return BoundedRead.Missing;
            case FileKind.Regular:
                break;
            case FileKind.Unknown:
                problem = "cannot be read: " + why;
                return BoundedRead.Refused;
            default:
                problem = "is " + Describe(kind) + ", not a regular file";
                return BoundedRead.Refused;
        }

        if (size > maxBytes)
        {
            var shown = Size(size);
            var allowed = Size(maxBytes);
            problem = shown == allowed
                ? "is over the " + allowed + " allowed (" + size.ToString(CultureInfo.InvariantCulture) + " bytes)"
                : "is " + shown + ", over the " + allowed + " allowed";
            return BoundedRead.Refused;
        }

        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

            // What was opened may have been swapped in after the check: look at the open file itself.
            var opened = KindOf(handle);
            if (opened != FileKind.Regular)
            {
                problem = "is " + Describe(opened) + ", not a regular file";
                return BoundedRead.Refused;
            }

            return ReadAll(handle, size, maxBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "cannot be read: " + e.Message;
            return BoundedRead.Refused;
        }
    }

    /// <summary>
    /// <see cref="TryRead"/> as text: UTF-8 unless a byte-order mark says otherwise (the mark is dropped), bytes that
    /// are no text replaced, as <see cref="File.ReadAllText(string)"/> reads.
    /// </summary>
    public static BoundedRead TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        var result = TryRead(path, maxBytes, out var bytes, out problem);
        if (result != BoundedRead.Read)
        {
            text = string.Empty;
            return result;
        }

        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return result;
    }

    /// <summary>
    /// Removes what stands at <paramref name="path"/> when it is a link, a FIFO, a socket or a device: a file about to
    /// be written there must not wait for a reader or be written through a link. Regular files and directories are
    /// left alone. Returns what was removed, or <see cref="FileKind.Missing"/> when nothing was.
    /// </summary>
    public static FileKind RemoveSpecial(string path)
    {
        var kind = KindOf(path, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular or FileKind.Directory or FileKind.Unknown)
        {
            return FileKind.Missing;
        }

        File.Delete(path);
        return kind;
    }

    /// <summary>The kind in words: "a directory", "a FIFO", "a character device", …</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "something that cannot be examined",
    };

    /// <summary>A byte count as a person reads it: "812 bytes", "64 KB", "4.4 GB" (1 KB = 1024 bytes).</summary>
    public static string Size(long bytes)
    {
        if (bytes < KiloBytes)
        {
            return bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
        }

        string[] units = ["KB", "MB", "GB", "TB"];
        var value = bytes / KiloBytes;
        var unit = 0;
        while (value >= KiloBytes && unit < units.Length - 1)
        {
            value /= KiloBytes;
            unit++;
        }

        var format = value >= 10d || value == Math.Floor(value) ? "0" : "0.#";
        return value.ToString(format, CultureInfo.InvariantCulture) + " " + units[unit];
    }

    // Reads to the end into a buffer of the measured size, never more than the cap: once it is full, one byte more
    // tells a file that grew since it was measured (or past the cap).
    private static BoundedRead ReadAll(SafeFileHandle handle, long size, long maxBytes, out byte[] bytes, out string problem)
    {
        var limit = (int)Math.Min(maxBytes, Array.MaxLength - 1);
        var buffer = new byte[(int)Math.Min(Math.Max(size, 0L), limit)];
        var length = 0;
        Span<byte> probe = stackalloc byte[1];
        for (; ; )
        {
            if (length == buffer.Length)
            {
                if (RandomAccess.Read(handle, probe, length) == 0)
                {
                    break;
                }

                if (length >= limit)
                {
                    bytes = [];
                    problem = "is over the " + Size(maxBytes) + " allowed";
                    return BoundedRead.Refused;
                }

                Array.Resize(ref buffer, (int)Math.Min(Math.Max((long)buffer.Length * 2, 1024L), limit));
                buffer[length++] = probe[0];
                continue;
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0)
            {
                break;
            }

            length += read;
        }

        bytes = length == buffer.Length ? buffer : buffer[..length];
        problem = string.Empty;
        return BoundedRead.Read;
    }

    private static FileKind Examine(string path, bool followLinks, out long size, out string why)
    {
        size = 0;
        why = string.Empty;
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal))
        {
            return FileKind.Missing;
        }

        if (OperatingSystem.IsWindows())
        {
            return ExamineManaged(path, followLinks, out size);
        }

        try
        {
            var result = followLinks ? Stat(path, out var status) : LStat(path, out status);
            if (result != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error is NoSuchEntry or NotADirectory)
                {
                    return FileKind.Missing;
                }

                why = Marshal.GetPInvokeErrorMessage(error);
                return FileKind.Unknown;
            }

            size = status.Size;
            return KindOfMode(status.Mode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without its native helper: what managed code can tell (it cannot tell a FIFO from a file).
            return ExamineManaged(path, followLinks, out size);
        }
    }

    private static FileKind KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            return FileKind.Regular;
        }

        try
        {
            return FStat(handle, out var status) == 0 ? KindOfMode(status.Mode) : FileKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
    }

    private static FileKind ExamineManaged(string path, bool followLinks, out long size)
    {
        size = 0;
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks)
            {
                return FileKind.SymbolicLink;
            }

            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists)
            {
                return FileKind.Missing;
            }

            if (target is DirectoryInfo)
            {
                return FileKind.Directory;
            }

            info = (FileInfo)target;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        if ((info.Attributes & FileAttributes.Device) != 0)
        {
            return FileKind.CharacterDevice;
        }

        size = info.Length;
        return FileKind.Regular;
    }

    // The runtime's own status call gives the type bits in the same values on every Unix.
    private static FileKind KindOfMode(int mode) => (mode & TypeMask) switch
    {
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x4000 => FileKind.Directory,
        0x6000 => FileKind.BlockDevice,
        0x8000 => FileKind.Regular,
        0xA000 => FileKind.SymbolicLink,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, out FileStatus status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LStat(string path, out FileStatus status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle handle, out FileStatus status);

    // The runtime's status record: flags, mode, owner and group, size, then times and ids that are not read here.
    // Sized well past its end, so a runtime that adds members cannot write past it.
    [StructLayout(LayoutKind.Explicit, Size = 512)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;

        [FieldOffset(16)]
        public long Size;
    }
}
