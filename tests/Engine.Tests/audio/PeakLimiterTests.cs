using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// The mix's limiter: coinciding loud sounds stay under −1 dBFS in every sample and between the samples, in
/// blocks of any size, and a tone that is too loud comes out as the same tone, quieter, not clipped.
/// </summary>
public sealed class PeakLimiterTests
{
    private const int Rate = MixerRig.Rate;

    // −1 dBFS.
    private static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    [Theory]
    [InlineData(735)]
    [InlineData(1)]
    [InlineData(97)]
    [InlineData(1024)]
    [InlineData(4410)]
    [InlineData(16384)]
    public void CoincidingVolleysStayUnderMinusOneDbfsWhateverTheBlockSize(int blockFrames)
    {
        var clock = new ManualClock();
        var mixer = new AudioMixer(Rate) { Clock = clock };
        var shot = Burst(0.25, 0.95f);
        var block = new float[blockFrames * 2];
        var heard = new List<float>();
        mixer.Play(Burst(3.0, 0.6f), 1f, 0.3f, 1f, loop: true);
        for (var mixed = 0; mixed < Rate * 3; mixed += blockFrames)
        {
            // A volley every half second: six guns at once, left to right, with a hit on top of the third.
            if (mixed % (Rate / 2) < blockFrames)
            {
                for (var gun = 0; gun < 6; gun++)
                {
                    mixer.PlayOnTimeline(shot, 0.5f + (0.1f * gun), (gun / 2.5f) - 1f);
                }

                if (mixed / (Rate / 2) == 2)
                {
                    mixer.PlayOnTimeline(shot, 4f);
                }
            }

            clock.Time += blockFrames / (double)Rate;
            mixer.Mix(block);
            heard.AddRange(block);
        }

        var peak = heard.Max(MathF.Abs);
        var loudest = TruePeak(heard);

        Assert.True(peak <= Ceiling, $"a sample reached {peak:0.0000} ({20f * MathF.Log10(peak):0.00} dBFS)");
        Assert.True(peak > 0.7f * Ceiling, $"the mix was pushed down far more than needed, to {peak:0.0000}");
        Assert.True(loudest <= Ceiling * 1.02f, $"between the samples the wave reached {loudest:0.0000} ({20f * MathF.Log10(loudest):0.00} dBFS)");
    }

    // A tone a quarter of the sampling rate, sampled between its crests: every sample is under the ceiling, the
    // wave a converter rebuilds from them is not.
    [Fact]
    public void ATonePeakingBetweenItsSamplesIsHeldDownToo()
    {
        var mixer = new AudioMixer(Rate);
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 1.2f * MathF.Sin((MathF.PI / 2f * i) + (MathF.PI / 4f));
        }

        mixer.Play(new AudioClip("quarter", samples, Rate), 1f, -1f);
        var block = new float[735 * 2];
        for (var f = 0; f < 30; f++)
        {
            mixer.Mix(block);
        }

        // Samples sit at ±0.7071 of the crest: the crest is √2 times the largest sample.
        var sample = 0f;
        for (var i = 0; i < block.Length; i += 2)
        {
            sample = MathF.Max(sample, MathF.Abs(block[i]));
        }

        Assert.InRange(sample * MathF.Sqrt(2f), 0.8f * Ceiling, 1.01f * Ceiling);
    }

    [Fact]
    public void AToneThatIsTooLoudComesOutTheSameShapeOnlyQuieter()
    {
        var limiter = new PeakLimiter(Rate);
        var input = new float[Rate * 2];
        for (var i = 0; i < Rate; i++)
        {
            var x = 2f * MathF.Sin(2f * MathF.PI * 220f * i / Rate);
            input[2 * i] = x;
            input[(2 * i) + 1] = -x;
        }

        var output = (float[])input.Clone();
        for (var at = 0; at < Rate; at += 735)
        {
            limiter.Process(output.AsSpan(2 * at, 2 * Math.Min(735, Rate - at)));
        }

        // Past the first crest the gain is steady: output over input is one number, so the crests are round, not cut flat.
        var gains = new List<float>();
        for (var i = Rate / 10; i < Rate; i++)
        {
            if (MathF.Abs(input[2 * i]) > 0.2f)
            {
                gains.Add(output[2 * i] / input[2 * i]);
                Assert.Equal(output[2 * i], -output[(2 * i) + 1]);
            }
        }

        Assert.InRange(gains.Max() - gains.Min(), 0f, 1e-3f);
        Assert.InRange(gains.Average() * 2f, 0.95f * Ceiling, Ceiling);
    }

    [Fact]
    public void AQuietMixPassesUntouchedAndAfterALoudOneTheGainComesBack()
    {
        var limiter = new PeakLimiter(Rate);
        var quiet = new float[735 * 2];
        for (var i = 0; i < quiet.Length; i++)
        {
            quiet[i] = 0.8f * MathF.Sin(i * 0.01f);
        }

        var passed = (float[])quiet.Clone();
        limiter.Process(passed);
        Assert.Equal(quiet, passed);

        var loud = new float[735 * 2];
        Array.Fill(loud, 3f);
        limiter.Process(loud);
        Assert.True(limiter.Gain < 0.31f);

        // Well within a seventh of a second the quiet mix is itself again.
        for (var f = 0; f < 8; f++)
        {
            passed = (float[])quiet.Clone();
            limiter.Process(passed);
        }

        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(quiet, passed);
    }

    // A decaying tone with a sharp start, like a shot.
    private static AudioClip Burst(double seconds, float amplitude)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            samples[i] = amplitude * MathF.Exp(-t * 6f) * MathF.Sin(2f * MathF.PI * (180f + (40f * MathF.Sin(t * 30f))) * t);
        }

        return new AudioClip("burst", samples, Rate);
    }

    // The largest magnitude of the wave rebuilt at eight points per sample (a long windowed sinc), either channel.
    private static float TruePeak(List<float> stereo)
    {
        const int half = 16;
        var frames = stereo.Count / 2;
        var peak = 0f;
        for (var c = 0; c < 2; c++)
        {
            for (var i = half; i < frames - half; i++)
            {
                for (var p = 0; p < 8; p++)
                {
                    var t = p / 8f;
                    var sum = 0f;
                    for (var k = -half + 1; k <= half; k++)
                    {
                        var u = t - k;
                        var sinc = u == 0f ? 1f : MathF.Sin(MathF.PI * u) / (MathF.PI * u);
                        var window = 0.5f * (1f + MathF.Cos(MathF.PI * u / half));
                        sum += sinc * window * stereo[(2 * (i + k)) + c];
                    }

                    peak = MathF.Max(peak, MathF.Abs(sum));
                }
            }
        }

        return peak;
    }
}
