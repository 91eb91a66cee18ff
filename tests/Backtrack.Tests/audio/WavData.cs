/*
 * Loads a WAV file with a 44-byte header whole into memory and asserts on its layout while
 * parsing, so a malformed file fails the calling test. Read is the one way to an instance, as the
 * constructor is private. Rms then works on the decoded arrays, and FramesOf turns seconds into
 * the frame indices that Rms takes.
 */
using System.Buffers.Binary;

namespace Backtrack.Tests.Audio;

/// <summary>A 16-bit stereo WAV file read back: its format and its samples as floats, with RMS over spans of frames.</summary>
internal sealed class WavData
{
    private WavData(int sampleRate, int channels, float[] left, float[] right)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Left = left;
        Right = right;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Frames => Left.Length;

    public static WavData Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, "a WAV header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size leaves out its own first eight bytes, so a truncated file fails here.
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        var dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        // A frame is one two-byte sample per channel: 400 data bytes in stereo make 100 frames.
        var frames = dataBytes / (2 * channels);
        var left = new float[frames];
        var right = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var at = 44 + (f * 2 * channels);
            left[f] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at)) / 32768f;
            // Mono is copied to the right side, so Rms can average over two channels whatever the
            // file has.
            right[f] = channels > 1 ? BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 2)) / 32768f : left[f];
        }

        return new WavData(rate, channels, left, right);
    }

    /// <summary>RMS of both channels over frames [from, to), clipped to the file.</summary>
    public double Rms(long from, long to)
    {
        var a = (int)Math.Clamp(from, 0, Frames);
        var b = (int)Math.Clamp(to, 0, Frames);
        if (b <= a)
        {
            return 0.0;
        }

        var sum = 0.0;
        for (var i = a; i < b; i++)
        {
            sum += (Left[i] * (double)Left[i]) + (Right[i] * (double)Right[i]);
        }

        // Two samples per frame: a constant 0.5 on the left and silence on the right over 10
        // frames give sqrt(2.5 / 20), about 0.354.
        return Math.Sqrt(sum / (2.0 * (b - a)));
    }

    public long FramesOf(double seconds) => (long)(seconds * SampleRate);
}
