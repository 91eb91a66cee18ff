namespace Engine.Tests.Platform;

/// <summary>
/// A file in memory on a disk with room for <see cref="Room"/> more bytes: a write past that puts what fits
/// and throws the disk-full error, as a real file on a full disk does.
/// </summary>
internal sealed class FullDiskStream : Stream
{
    /// <summary>The error number a full disk gives on Linux; Windows reports 0x80070070.</summary>
    public const int DiskFullLinux = 28;

    private readonly MemoryStream file = new();
    private readonly int hresult;

    public FullDiskStream(long room, int hresult = DiskFullLinux)
    {
        Room = room;
        this.hresult = hresult;
    }

    public long Room { get; private set; }

    public bool WasDisposed { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => true;

    public override bool CanWrite => true;

    public override long Length => file.Length;

    public override long Position
    {
        get => file.Position;
        set => file.Position = value;
    }

    /// <summary>What the file holds (also after it was closed).</summary>
    public byte[] ToArray() => file.ToArray();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Bytes over existing ones need no new room.
        var growth = Math.Max(0, file.Position + buffer.Length - file.Length);
        if (growth <= Room)
        {
            file.Write(buffer);
            Room -= growth;
            return;
        }

        var fits = (int)(buffer.Length - (growth - Room));
        file.Write(buffer[..fits]);
        Room = 0;
        throw new IOException("No space left on device", hresult);
    }

    public override void SetLength(long value)
    {
        if (value < file.Length)
        {
            Room += file.Length - value;
        }

        file.SetLength(value);
    }

    public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Flush()
    {
    }

    protected override void Dispose(bool disposing)
    {
        WasDisposed = true;
        base.Dispose(disposing);
    }
}
