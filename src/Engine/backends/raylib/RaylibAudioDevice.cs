using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// raylib's sound device fed through one <see cref="AudioStream"/>: the mixed frames wait in a ring buffer and are
/// copied into the stream whenever it has played a buffer. Without a sound device it never opens and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Each of the stream's two buffers holds 46 ms: refilled once a frame, that rides out frames down to about 22 per second.
    private const int StreamBufferFrames = 2048;

    // About a fifth of a second: more than that waiting means the frames outran the device, and the oldest go.
    private const int RingFrames = 8192;

    // More than this waiting (a long frame, the first frames after loading) is late sound: the oldest is dropped
    // down to the target, so the delay stays a few buffers rather than growing with every stall.
    private const int MaxQueuedFrames = 6144;
    private const int TargetQueuedFrames = 3072;

    private readonly short[] ring = new short[RingFrames * 2];
    private readonly short[] chunk = new short[StreamBufferFrames * 2];
    private AudioStream stream;
    private int readAt;
    private int count;
    private bool deviceOpen;

    public bool IsReady { get; private set; }

    public bool TryOpen(int sampleRate, out string problem)
    {
        problem = string.Empty;
        if (IsReady)
        {
            return true;
        }

        if (!SoundHardwareProbe.MayHaveOutput(out var why))
        {
            problem = why;
            return false;
        }

        InitAudioDevice();
        deviceOpen = true;
        if (!IsAudioDeviceReady())
        {
            problem = "the sound device could not be opened";
            CloseAudioDevice();
            deviceOpen = false;
            return false;
        }

        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        stream = LoadAudioStream((uint)sampleRate, 16, 2);
        if (!IsAudioStreamValid(stream))
        {
            problem = "the sound device refused a 16-bit stereo stream";
            CloseAudioDevice();
            deviceOpen = false;
            return false;
        }

        PlayAudioStream(stream);
        IsReady = true;
        return true;
    }

    public void Write(ReadOnlySpan<short> interleaved)
    {
        if (!IsReady)
        {
            return;
        }

        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            if (count == RingFrames)
            {
                readAt = (readAt + 1) % RingFrames;
                count--;
            }

            var at = (readAt + count) % RingFrames;
            ring[2 * at] = interleaved[i];
            ring[(2 * at) + 1] = interleaved[i + 1];
            count++;
        }

        Pump();
        if (count > MaxQueuedFrames)
        {
            var drop = count - TargetQueuedFrames;
            readAt = (readAt + drop) % RingFrames;
            count -= drop;
        }
    }

    public void Dispose()
    {
        if (IsReady)
        {
            UnloadAudioStream(stream);
            IsReady = false;
        }

        if (deviceOpen)
        {
            CloseAudioDevice();
            deviceOpen = false;
        }
    }

    // A buffer the stream asks for before enough frames came is padded with silence: a short gap, never old sound.
    private void Pump()
    {
        while (IsAudioStreamProcessed(stream))
        {
            var n = Math.Min(count, StreamBufferFrames);
            for (var f = 0; f < n; f++)
            {
                chunk[2 * f] = ring[2 * readAt];
                chunk[(2 * f) + 1] = ring[(2 * readAt) + 1];
                readAt = (readAt + 1) % RingFrames;
            }

            count -= n;
            Array.Clear(chunk, n * 2, chunk.Length - (n * 2));
            fixed (short* data = chunk)
            {
                UpdateAudioStream(stream, data, StreamBufferFrames);
            }
        }
    }
}
