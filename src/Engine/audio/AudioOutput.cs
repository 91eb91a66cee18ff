using Engine.Core;
using Engine.Platform;
using Engine.Time;

namespace Engine.Audio;

/// <summary>
/// Runs the mixer once per frame for the real time that passed and hands the same samples to the sound device
/// and, when asked, to a file. With neither, nothing is mixed.
/// </summary>
public sealed class AudioOutput : IFrameModule, IDisposable
{
    // A third of a second: the mixer spreads each frame's clock step over one call, so only a longer stall is split.
    private const int ChunkFrames = 16384;

    private readonly AudioMixer mixer;
    private readonly EngineTime time;
    private readonly ILog log;
    private readonly IAudioDevice device;
    private readonly IAudioSink? file;
    private readonly float[] mixed = new float[ChunkFrames * 2];
    private readonly short[] pcm = new short[ChunkFrames * 2];
    private double startTime;
    private long framesMixed;
    private long framesSkipped;
    private bool started;
    private bool disposed;

    public AudioOutput(AudioMixer mixer, EngineTime time, ILog log, IAudioDevice device, IAudioSink? file = null)
    {
        this.mixer = mixer;
        this.time = time;
        this.log = log;
        this.device = device;
        this.file = file;
    }

    /// <summary>True when a device plays the mix.</summary>
    public bool DeviceReady => device.IsReady;

    /// <summary>Stereo frames mixed so far.</summary>
    public long FramesMixed => framesMixed;

    /// <summary>Opens the device; without one, one line says the game runs silent.</summary>
    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        startTime = time.RealtimeSinceStartup;
        if (device.TryOpen(mixer.SampleRate, out var problem))
        {
            log.Info("Audio: playing through the sound device at " + mixer.SampleRate + " Hz.");
        }
        else
        {
            log.Info("Audio: no sound device (" + problem + "); the game runs silent" + (file != null ? ", the mix goes to the file only." : "."));
        }
    }

    public void LateFrame()
    {
        if (!started || disposed)
        {
            return;
        }

        // The count follows the clock itself rather than summed deltas, so the mix never drifts from real time.
        var due = (long)Math.Floor((time.RealtimeSinceStartup - startTime) * mixer.SampleRate);
        var frames = due - framesMixed - framesSkipped;
        if (!device.IsReady && file == null)
        {
            // Nobody listens: the mixer only keeps up with the clock, at no cost.
            mixer.Skip(frames);
            framesSkipped += Math.Max(0, frames);
            return;
        }
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, ChunkFrames);
            var samples = mixed.AsSpan(0, n * 2);
            mixer.Mix(samples);
            var output = pcm.AsSpan(0, n * 2);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            if (device.IsReady)
            {
                device.Write(output);
            }

            file?.Write(output);
            frames -= n;
            framesMixed += n;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        file?.Dispose();
        device.Dispose();
    }
}
