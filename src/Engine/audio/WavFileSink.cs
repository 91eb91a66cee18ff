using System.Buffers.Binary;
using System.Globalization;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// Writes the mixed output to a 16-bit stereo PCM WAV file. The sizes in the header are written again on every
/// flush and at the end, so a run that stops early still leaves a readable file. When the file cannot take
/// more (a full disk), one line says so, the writing stops and the header is made right for what reached the
/// file; the game goes on.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    public const int Channels = 2;
    private const int HeaderSize = 44;
    private const int FrameBytes = 2 * Channels;
    private const int FlushEveryBytes = 1 << 20;
    private const int BufferBytes = 1 << 16;

    private readonly Stream stream;
    private readonly string name;
    private readonly ILog? log;
    private readonly int sampleRate;
    private readonly byte[] header = new byte[HeaderSize];
    private readonly byte[] pending = new byte[BufferBytes];
    private int pendingBytes;
    private long dataBytes;
    private long sinceFlush;
    private bool stopped;
    private bool disposed;

    /// <param name="log">Where a failed write is told; without one it stops quietly.</param>
    public WavFileSink(string path, int sampleRate, ILog? log = null)
        : this(Open(path), sampleRate, log, path)
    {
    }

    /// <summary>A sink over a stream of its own (it is disposed with the sink); <paramref name="name"/> is how the log names it.</summary>
    public WavFileSink(Stream stream, int sampleRate, ILog? log, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.sampleRate = sampleRate;
        this.log = log;
        this.name = name;
        try
        {
            WriteHeader();
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Stereo frames taken so far (all of them in the file, unless <see cref="Stopped"/>).</summary>
    public long FramesWritten => dataBytes / FrameBytes;

    /// <summary>True once a write failed: the file holds what came before and takes nothing more.</summary>
    public bool Stopped => stopped;

    public void Write(ReadOnlySpan<short> interleaved)
    {
        if (disposed || stopped)
        {
            return;
        }

        try
        {
            foreach (var s in interleaved)
            {
                if (pendingBytes == BufferBytes)
                {
                    WritePending();
                }

                BinaryPrimitives.WriteInt16LittleEndian(pending.AsSpan(pendingBytes), s);
                pendingBytes += 2;
            }

            var bytes = interleaved.Length * 2L;
            dataBytes += bytes;
            sinceFlush += bytes;
            if (sinceFlush >= FlushEveryBytes)
            {
                sinceFlush = 0;
                WritePending();
                WriteHeader();
            }
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (!stopped)
        {
            try
            {
                WritePending();
                WriteHeader();
            }
            catch (Exception e) when (FileFailure.Is(e))
            {
                Stop(e);
            }
        }

        disposed = true;
        Close();
    }

    private static FileStream Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        // Buffered here, so that what reached the file is known when a write fails.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private void WritePending()
    {
        if (pendingBytes > 0)
        {
            stream.Write(pending, 0, pendingBytes);
            pendingBytes = 0;
        }
    }

    // The file keeps the whole frames that reached it, and a header that says so.
    private void Stop(Exception e)
    {
        stopped = true;
        pendingBytes = 0;
        try
        {
            dataBytes = Math.Max(0, stream.Length - HeaderSize) / FrameBytes * FrameBytes;
            stream.SetLength(HeaderSize + dataBytes);
            WriteHeader();
        }
        catch (Exception again) when (FileFailure.Is(again))
        {
            // Even the header cannot be written: the file is left as it is.
        }

        var seconds = (dataBytes / FrameBytes / (double)sampleRate).ToString("0.00", CultureInfo.InvariantCulture);
        log?.Warning("Audio: the mix cannot be written to '" + name + "' any more (" + LogText.Outside(e.Message)
            + "); the file stops after " + seconds + " s of sound and the game goes on.");
        Close();
    }

    private void Close()
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            // Nothing of ours is left unwritten: the sink keeps its own buffer.
        }
    }

    private void WriteHeader()
    {
        var h = header.AsSpan();
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderSize - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * FrameBytes));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], FrameBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        var end = stream.Position;
        stream.Position = 0;
        stream.Write(header);
        stream.Position = Math.Max(end, HeaderSize);
        stream.Flush();
    }
}
