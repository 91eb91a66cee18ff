using System.Text;

namespace Engine.Platform;

/// <summary>
/// The file a <see cref="Log"/> appends to, across runs. Past its size cap it becomes "name.1.log" (the older
/// ones move up to "name.N.log", the oldest is dropped) and a new file starts. Nothing here throws: a failure is
/// answered with false and the reason, and the file is closed until <see cref="TryOpen"/> succeeds again.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The size a file may reach before it is rotated (the analytics files use the same).</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private readonly Func<string, Stream> open;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private byte[] bytes = new byte[1024];
    private Stream? stream;
    private long size;
    private long rotateAt;

    /// <param name="path">The current file; rotated files sit beside it.</param>
    /// <param name="open">Opens a file for appending (tests pass one that fails); a plain unbuffered append by default.</param>
    public LogFile(string path, Func<string, Stream>? open = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = System.IO.Path.GetFullPath(path);
        this.open = open ?? OpenForAppend;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public string FilePath { get; }

    /// <summary>True while the file takes lines.</summary>
    public bool IsOpen => stream != null;

    /// <summary>The <paramref name="n"/>-th rotated file: "backtrack.log" becomes "backtrack.1.log", then "backtrack.2.log", ….</summary>
    public string RotatedPath(int n) =>
        System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(FilePath)!,
            System.IO.Path.GetFileNameWithoutExtension(FilePath) + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(FilePath));

    /// <summary>Opens the file for appending (creating its folder); true when it is open.</summary>
    public bool TryOpen(out string? problem)
    {
        problem = null;
        if (stream != null)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            stream = open(FilePath);
            size = stream.Length;
            rotateAt = maxBytes;
            return true;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            Close();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Appends <paramref name="text"/> (whole lines), rotating first when it would pass the cap. On a failure the
    /// part of it that reached the file is cut off again where that can be done, the file is closed and the reason given.
    /// </summary>
    public bool TryWrite(ReadOnlySpan<char> text, out string? problem)
    {
        problem = null;
        if (stream == null)
        {
            problem = "the file is not open";
            return false;
        }

        var count = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (bytes.Length < count)
        {
            bytes = new byte[Math.Max(count, bytes.Length * 2)];
        }

        count = Encoding.UTF8.GetBytes(text, bytes);
        if (size > 0 && size + count > rotateAt && !TryRotate(out problem))
        {
            return false;
        }

        var before = size;
        try
        {
            stream!.Write(bytes, 0, count);
            stream.Flush();
            size += count;
            return true;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            problem = e.Message;
            CutBackTo(before);
            Close();
            return false;
        }
    }

    public void Dispose() => Close();

    private static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    // The current file becomes .1, .1 becomes .2 and so on; what falls off the end is deleted. A file that cannot
    // be moved (another program holds it) leaves the current one growing a while longer before the next try.
    private bool TryRotate(out string? problem)
    {
        problem = null;
        Close();
        try
        {
            if (keptFiles == 0)
            {
                File.Delete(FilePath);
            }
            else
            {
                File.Delete(RotatedPath(keptFiles));
                for (var n = keptFiles - 1; n >= 1; n--)
                {
                    var older = RotatedPath(n);
                    if (File.Exists(older))
                    {
                        File.Move(older, RotatedPath(n + 1));
                    }
                }

                File.Move(FilePath, RotatedPath(1));
            }
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            if (!TryOpen(out problem))
            {
                return false;
            }

            rotateAt = size + Math.Max(1, maxBytes / 16);
            return true;
        }

        return TryOpen(out problem);
    }

    // A line half written would run into the next one; the space it took is given back as well.
    private void CutBackTo(long length)
    {
        try
        {
            if (stream!.Length > length)
            {
                stream.SetLength(length);
            }
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            // The file keeps the part; the next line still starts after it.
        }
    }

    private void Close()
    {
        var s = stream;
        stream = null;
        if (s == null)
        {
            return;
        }

        try
        {
            s.Dispose();
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            // A stream that could not write cannot flush either; its handle is closed all the same.
        }
    }
}
