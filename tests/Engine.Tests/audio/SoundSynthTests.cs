/*
 * Checks SoundSynth by measuring the rendered samples instead of comparing them with stored audio.
 * The local Render puts one layer into a patch; tests that need notes, seeds, loops or bad values
 * build the patch themselves. Frequency counts zero crossings, Rms gives the level and Roughness
 * the mean step between neighbouring samples. Pitch limits are ranges because counting crossings
 * only estimates the frequency.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Synthesis from parameters: pitch, sweeps, filters, envelopes, loops and bad values.</summary>
public sealed class SoundSynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData("sine", 220f)]
    [InlineData("square", 440f)]
    [InlineData("saw", 1000f)]
    [InlineData("triangle", 3000f)]
    public void A_steady_tone_has_its_frequency(string wave, float frequency)
    {
        // The envelope stays at full level for the whole second. The count may be off by a
        // crossing at the ends, but 1 in 220 is about 0.5%, well within the 3% allowed.
        var clip = Render(new SynthLayer { Wave = wave, Frequency = frequency, Attack = 0f, Decay = 1f, Sustain = 1f, Release = 0f }, 1f);
        Assert.InRange(Frequency(clip.Samples, 0, clip.Length), frequency * 0.97, frequency * 1.03);
    }

    [Fact]
    public void A_pitch_sweep_moves_from_its_start_to_its_end_frequency()
    {
        var clip = Render(new SynthLayer { Frequency = 200f, FrequencyEnd = 1600f, SweepTime = 1f, Attack = 0f, Decay = 1f, Sustain = 1f, Release = 0f }, 1f);
        // A tenth of a second sits near one end of the sweep, but one crossing there counts for 10
        // Hz and the pitch already moves inside it, hence the wide limits of 190 to 280 and 1200
        // to 1680.
        var tenth = Rate / 10;
        Assert.InRange(Frequency(clip.Samples, 0, tenth), 200 * 0.95, 200 * 1.4);
        Assert.InRange(Frequency(clip.Samples, clip.Length - tenth, clip.Length), 1600 * 0.75, 1600 * 1.05);
    }

    [Theory]
    [InlineData("lowpass", 500f, false)]
    [InlineData("highpass", 5000f, true)]
    public void A_filter_keeps_its_side_of_the_noise(string filter, float cutoff, bool keepsHighs)
    {
        var plain = Render(new SynthLayer { Wave = "noise", Attack = 0f, Decay = 1f, Sustain = 1f }, 0.5f);
        var filtered = Render(new SynthLayer { Wave = "noise", Filter = filter, Cutoff = cutoff, Attack = 0f, Decay = 1f, Sustain = 1f }, 0.5f);

        // The mean step between samples measures high-frequency content against the overall level.
        var plainShare = Roughness(plain.Samples) / Rms(plain.Samples);
        var share = Roughness(filtered.Samples) / Rms(filtered.Samples);
        // Unfiltered noise is already rough, so the high-pass need only keep 90% of the ratio,
        // while the low-pass must bring it below 30%.
        Assert.True(keepsHighs ? share > plainShare * 0.9 : share < plainShare * 0.3, $"{filter}: {share:0.000} against {plainShare:0.000}");
    }

    [Fact]
    public void An_envelope_rises_over_its_attack_and_decays_away()
    {
        var clip = Render(new SynthLayer { Frequency = 300f, Attack = 0.05f, Decay = 0.05f, Sustain = 0f }, 0.5f);
        var ms = Rate / 1000;
        // The attack peaks at 50 ms, so the first 5 ms are set against the 10 ms around the peak.
        // The decay is over by 100 ms, so at 400 ms less than a hundredth may be left.
        Assert.True(Rms(clip.Samples.AsSpan(0, 5 * ms)) < Rms(clip.Samples.AsSpan(45 * ms, 10 * ms)) / 3);
        Assert.True(Rms(clip.Samples.AsSpan(400 * ms, 50 * ms)) < Rms(clip.Samples.AsSpan(50 * ms, 50 * ms)) / 100);
    }

    [Fact]
    public void The_same_patch_gives_the_same_samples_and_another_seed_other_noise()
    {
        var patch = new SynthPatch { Duration = 0.1f, Seed = 5, Layers = [new SynthLayer { Wave = "noise" }] };
        // A separate but equal patch, so the match has to come from the values and not from a
        // shared object.
        var again = new SynthPatch { Duration = 0.1f, Seed = 5, Layers = [new SynthLayer { Wave = "noise" }] };
        var other = new SynthPatch { Duration = 0.1f, Seed = 6, Layers = [new SynthLayer { Wave = "noise" }] };
        Assert.Equal(SoundSynth.Render("a", patch, Rate).Samples, SoundSynth.Render("a", again, Rate).Samples);
        Assert.NotEqual(SoundSynth.Render("a", patch, Rate).Samples, SoundSynth.Render("a", other, Rate).Samples);
    }

    [Fact]
    public void Notes_transpose_the_layer_and_a_layer_may_have_its_own()
    {
        var patch = new SynthPatch
        {
            Duration = 1f,
            Notes = [new SynthNote { At = 0f, Length = 0.5f, Semitones = 12f }],
            Layers = [new SynthLayer { Frequency = 300f, Attack = 0f, Decay = 1f, Sustain = 1f, Release = 0f }],
        };
        var clip = SoundSynth.Render("notes", patch, Rate);
        // Twelve semitones double the frequency, 300 to 600. The note ends at 0.5 s, so the rest
        // is silent, with 10 samples to spare.
        Assert.InRange(Frequency(clip.Samples, 0, Rate / 2), 600 * 0.97, 600 * 1.03);
        Assert.Equal(0f, clip.Samples.Skip(Rate / 2 + 10).Max(MathF.Abs));

        patch.Layers[0].Notes = [new SynthNote { At = 0.5f, Length = 0.5f, Semitones = -12f }];
        clip = SoundSynth.Render("own", patch, Rate);
        // The layer's own notes take the place of the patch's, whose note would sound in this
        // first half.
        Assert.Equal(0f, clip.Samples.Take(Rate / 2).Max(MathF.Abs));
        Assert.InRange(Frequency(clip.Samples, Rate / 2, Rate), 150 * 0.95, 150 * 1.05);
    }

    [Fact]
    public void A_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var patch = new SynthPatch { Duration = 0.3f, Loop = true, Layers = [new SynthLayer { Wave = "noise", Filter = "lowpass", Cutoff = 800f, Attack = 0f, Decay = 1f, Sustain = 1f, Release = 0f }] };
        var s = SoundSynth.Render("loop", patch, Rate).Samples;
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= 3f * Roughness(s), $"the seam jumps {seam:0.0000}, a typical step is {Roughness(s):0.0000}");
    }

    [Fact]
    public void Bad_values_are_reported_and_give_a_playable_clip()
    {
        var problems = new List<string>();
        var patch = new SynthPatch
        {
            Duration = float.NaN,
            Gain = float.PositiveInfinity,
            Normalize = 0.5f,
            Layers = [new SynthLayer { Wave = "kazoo", Filter = "comb", Frequency = -5f, Cutoff = float.NaN, Resonance = 1000f }, null!],
        };
        var clip = SoundSynth.Render("bad", patch, Rate, problems);
        // Just the two unknown names are reported; the bad numbers and the null layer pass without
        // an entry.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("kazoo", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("comb", StringComparison.Ordinal));
        Assert.True(clip.Length > 0);
        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 3);
    }

    private static AudioClip Render(SynthLayer layer, float duration) =>
        SoundSynth.Render("test", new SynthPatch { Duration = duration, Layers = [layer] }, Rate);

    // Upward zero crossings per second.
    private static double Frequency(float[] s, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Strict on one side only, so a sample of exactly 0 counts once: -0.1, 0, 0.1 is one
            // crossing.
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                crossings++;
            }
        }

        // 22 crossings in 4410 samples give 220; the cast keeps the division from dropping the
        // fraction. The range must not be empty.
        return crossings * (double)Rate / (to - from);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * (double)x;
        }

        // An empty span gives 0 instead of a division by zero.
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static float Roughness(float[] s)
    {
        var sum = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            sum += Math.Abs(s[i] - s[i - 1]);
        }

        // There is one step fewer than there are samples, so at least two samples are needed.
        return (float)(sum / (s.Length - 1));
    }
}
