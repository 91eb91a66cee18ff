/*
 * Streams samples to disk behind a header whose sizes start at zero and are corrected as data
 * arrives. The constructor creates the folder, replaces any existing file and writes the first
 * header; Write appends samples and rewrites the header after about each mebibyte; Dispose writes
 * it a last time. Between calls the stream stands at the end of the data, and WriteHeader must put
 * it back there. Writes after Dispose are ignored.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Writes the mixed output to a 16-bit stereo PCM WAV file. The sizes in the header are written again on every
/// flush and at the end, so a run that stops early still leaves a readable file.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    public const int Channels = 2;
    private const int HeaderSize = 44;
    /// <summary>
    /// One mebibyte, which is 262144 stereo frames.
    /// </summary>
    private const int FlushEveryBytes = 1 << 20;

    private readonly FileStream stream;
    private readonly int sampleRate;
    private readonly byte[] header = new byte[HeaderSize];
    private long dataBytes;
    private long sinceFlush;
    private bool disposed;

    public WavFileSink(string path, int sampleRate)
    {
        this.sampleRate = sampleRate;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => dataBytes / (2 * Channels);

    public void Write(ReadOnlySpan<short> interleaved)
    {
        if (disposed)
        {
            return;
        }

        // WAV samples are little-endian, so on such a machine the memory can go out unchanged;
        // otherwise each sample is converted.
        if (BitConverter.IsLittleEndian)
        {
            stream.Write(MemoryMarshal.AsBytes(interleaved));
        }
        else
        {
            Span<byte> two = stackalloc byte[2];
            foreach (var s in interleaved)
            {
                BinaryPrimitives.WriteInt16LittleEndian(two, s);
                stream.Write(two);
            }
        }

        var bytes = interleaved.Length * 2L;
        dataBytes += bytes;
        sinceFlush += bytes;
        if (sinceFlush >= FlushEveryBytes)
        {
            sinceFlush = 0;
            WriteHeader();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Must come before the stream is closed, or the samples since the last flush would be
        // missing from the sizes.
        WriteHeader();
        disposed = true;
        stream.Dispose();
    }

    private void WriteHeader()
    {
        var h = header.AsSpan();
        // The header's sizes are 32-bit. The cap leaves room for the 36 added below, so they stop
        // growing instead of wrapping round.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 1000 bytes of data give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderSize - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        var end = stream.Position;
        stream.Position = 0;
        stream.Write(header);
        // On the first call the saved position is 0, so the maximum moves it past the header to
        // where samples begin.
        stream.Position = Math.Max(end, HeaderSize);
        stream.Flush();
    }
}
