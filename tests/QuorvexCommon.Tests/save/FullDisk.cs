using QuorvexCommon.Save;

namespace QuorvexCommon.Tests.Save;

/// <summary>A disk with room for so many bytes more: a write past them stops there and fails as a full disk does.</summary>
internal sealed class FullDisk : ISaveFileWriter
{
    // What the runtime puts in HResult for ENOSPC on Linux and macOS.
    public const int NoSpace = 28;

    public long Room { get; set; } = long.MaxValue;

    public List<string> Written { get; } = new();

    public void Write(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var fits = (int)Math.Min(Room, bytes.Length);
        stream.Write(bytes, 0, fits);
        Room -= fits;
        if (fits < bytes.Length)
        {
            throw new IOException($"No space left on device : '{path}'", NoSpace);
        }

        stream.Flush(flushToDisk: true);
        Written.Add(Path.GetFileName(path));
    }
}
