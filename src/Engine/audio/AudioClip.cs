namespace Engine.Audio;

/// <summary>A mono sound held in memory as float samples in [-1, 1] at the mixer's rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Length => Samples.Length;

    /// <summary>Seconds at the natural pitch.</summary>
    public double Duration => Samples.Length / (double)SampleRate;

    /// <summary>A clip with no samples: playing it is silence.</summary>
    public static AudioClip Silent(string name, int sampleRate) => new(name, Array.Empty<float>(), sampleRate);

    /// <summary>The sample at a fractional position, linearly interpolated; 0 outside the clip.</summary>
    public float SampleAt(double position)
    {
        if (position < 0.0)
        {
            return 0f;
        }

        var i = (int)position;
        var samples = Samples;
        if (i >= samples.Length - 1)
        {
            return i == samples.Length - 1 && position == i ? samples[i] : 0f;
        }

        var f = (float)(position - i);
        return samples[i] + ((samples[i + 1] - samples[i]) * f);
    }

    /// <summary>The sample at a fractional position of the clip repeated end to end.</summary>
    public float LoopedSampleAt(double position)
    {
        var samples = Samples;
        var n = samples.Length;
        if (n == 0)
        {
            return 0f;
        }

        // Floor instead of the remainder operator: the same wrap at a fraction of its cost.
        var p = position - (Math.Floor(position / n) * n);
        var i = (int)p;
        if ((uint)i >= (uint)n)
        {
            i = 0;
            p = 0.0;
        }

        var next = i + 1 < n ? i + 1 : 0;
        var f = (float)(p - i);
        return samples[i] + ((samples[next] - samples[i]) * f);
    }
}
