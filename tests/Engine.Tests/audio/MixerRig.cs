using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// A mixer on a hand-set clock, mixed a game frame at a time (735 samples per 1/60 s), with the left channel of
/// everything mixed kept in order, beside the clock value at the end of each sample's frame.
/// </summary>
internal sealed class MixerRig
{
    public const int Rate = 44100;
    public const int FrameSamples = 735;
    public const double Frame = FrameSamples / (double)Rate;

    private readonly float[] block = new float[FrameSamples * 2];

    public MixerRig()
    {
        Mixer = new AudioMixer(Rate) { Clock = Clock };
    }

    public ManualClock Clock { get; } = new();

    public AudioMixer Mixer { get; }

    public List<float> Left { get; } = new();

    public List<float> Right { get; } = new();

    /// <summary>A clip whose every sample tells its own position: a slow ramp from 0.1 to 0.9 (no sign change, so it is easy to follow).</summary>
    public static AudioClip Ramp(double seconds)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = 0.1f + (0.8f * i / n);
        }

        return new AudioClip("ramp", samples, Rate);
    }

    /// <summary>Moves the clock by <paramref name="step"/> per frame for <paramref name="frames"/> frames, mixing each.</summary>
    public void Run(int frames, double step)
    {
        for (var f = 0; f < frames; f++)
        {
            Clock.Time += step;
            Mix();
        }
    }

    public void Mix()
    {
        Mixer.Mix(block);
        for (var i = 0; i < FrameSamples; i++)
        {
            Left.Add(block[2 * i]);
            Right.Add(block[(2 * i) + 1]);
        }
    }

    /// <summary>Largest |sample| of the left channel over mixed samples [from, to).</summary>
    public float Peak(int from, int to)
    {
        var peak = 0f;
        for (var i = Math.Max(0, from); i < Math.Min(to, Left.Count); i++)
        {
            peak = Math.Max(peak, Math.Abs(Left[i]));
        }

        return peak;
    }
}
