/*
 * Mixes a patch offline: Render sizes one buffer, has RenderNote add the layers' notes into it,
 * then applies the patch gain, folds a loop's tail over its head, normalises and clamps, in that
 * order. RenderNote works sample by sample: oscillator, filter, envelope with wobble, drive, then
 * addition to the buffer. One seeded Random is passed through all the notes, so the order in which
 * layers and notes are rendered is part of the result. Times and gains go through Clamp before
 * use.
 */
namespace Engine.Audio;

/// <summary>
/// Renders a <see cref="SynthPatch"/> into an <see cref="AudioClip"/>: each layer's oscillator or noise through its
/// envelope, swept filter, wobble and drive, summed per note. Done once at load; the same patch always gives the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Also the upper limit for note starts, note lengths, delays and envelope times, in seconds.
    /// </summary>
    public const float MaxDuration = 30f;

    /// <summary>
    /// Samples between two updates of the filter coefficients; at 48000 Hz a swept cutoff moves
    /// 1500 times a second.
    /// </summary>
    private const int CoefficientStride = 32;
    private const float LoopFade = 0.05f;

    /// <summary>Renders the patch; names it does not know are reported in <paramref name="problems"/> and played as the default.</summary>
    public static AudioClip Render(string name, SynthPatch patch, int sampleRate, ICollection<string>? problems = null)
    {
        var duration = Clamp(patch.Duration, 0f, MaxDuration, 0.2f);
        // At most a quarter of the cycle is cross-faded, so a 0.1 s loop fades over 0.025 s
        // instead of 0.05 s.
        var fade = patch.Loop ? Math.Min(LoopFade, duration / 4f) : 0f;
        var length = (int)(duration * sampleRate);
        var extra = (int)(fade * sampleRate);
        var buffer = new float[length + extra];
        // Shared by all noise layers: adding, removing or reordering one, or changing how many
        // samples it draws, changes the noise of those rendered after it.
        var random = new Random(patch.Seed);
        var notes = patch.Notes is { Length: > 0 } n ? n : null;
        foreach (var layer in patch.Layers ?? Array.Empty<SynthLayer>())
        {
            if (layer == null)
            {
                continue;
            }

            var wave = ParseWave(layer.Wave, name, problems);
            var filter = ParseFilter(layer.Filter, name, problems);
            // An empty array counts as no notes, so the layer falls back to the patch's notes and,
            // without those, to one note over the whole buffer.
            var layerNotes = layer.Notes is { Length: > 0 } own ? own : notes;
            if (layerNotes == null)
            {
                // A loop's layers sound on through the cross-fade tail.
                RenderNote(buffer, layer, wave, filter, 0f, duration + fade, 0f, 1f, sampleRate, random);
                continue;
            }

            foreach (var note in layerNotes)
            {
                if (note != null)
                {
                    RenderNote(buffer, layer, wave, filter, note.At, Clamp(note.Length, 0f, MaxDuration, 0.2f), note.Semitones, Clamp(note.Gain, 0f, 4f, 1f), sampleRate, random);
                }
            }
        }

        var gain = Clamp(patch.Gain, 0f, 8f, 1f);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }

        var samples = buffer;
        if (extra > 0)
        {
            // The tail past the cycle is laid over its head with complementary ramps, so the seam is continuous.
            samples = new float[length];
            Array.Copy(buffer, samples, length);
            for (var i = 0; i < extra && i < length; i++)
            {
                // At i = 0 only the tail is heard, and it carries straight on from the cycle's
                // last sample; by the end of the fade the head has taken over.
                var w = (float)i / extra;
                samples[i] = (samples[i] * w) + (buffer[length + i] * (1f - w));
            }
        }

        var target = Clamp(patch.Normalize, 0f, 1f, 0f);
        if (target > 0f)
        {
            var peak = 0f;
            foreach (var s in samples)
            {
                peak = Math.Max(peak, MathF.Abs(s));
            }

            // A silent or nearly silent result is left as it is, which avoids dividing by zero or
            // blowing up a residue.
            if (peak > 1e-6f)
            {
                var k = target / peak;
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] *= k;
                }
            }
        }

        // Runs after normalising, so summed layers may pass full scale before it; with no
        // normalising, what is still above 1 is cut flat here.
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return new AudioClip(name, samples, sampleRate);
    }

    private static void RenderNote(float[] buffer, SynthLayer layer, Waveform wave, FilterKind filterKind, float at, float noteLength, float semitones, float noteGain, int sampleRate, Random random)
    {
        // Twelve semitones double the frequency; the cutoffs below are multiplied too, so the
        // timbre follows the pitch.
        var transpose = MathF.Pow(2f, Clamp(semitones, -48f, 48f, 0f) / 12f);
        var maxFrequency = sampleRate * 0.45f;
        var f0 = Clamp(layer.Frequency, 1f, maxFrequency, 440f) * transpose;
        var f1 = layer.FrequencyEnd > 0f ? Clamp(layer.FrequencyEnd, 1f, maxFrequency, f0) * transpose : f0;
        var c0 = Clamp(layer.Cutoff, 10f, maxFrequency, 2000f) * transpose;
        var c1 = layer.CutoffEnd > 0f ? Clamp(layer.CutoffEnd, 10f, maxFrequency, c0) * transpose : c0;
        var q = Clamp(layer.Resonance, 0.1f, 30f, 0.707f);
        var attack = Clamp(layer.Attack, 0f, MaxDuration, 0.002f);
        var decay = Clamp(layer.Decay, 1e-4f, MaxDuration, 0.1f);
        var sustain = Clamp(layer.Sustain, 0f, 1f, 0f);
        var release = Clamp(layer.Release, 0f, MaxDuration, 0.01f);
        var delay = Clamp(layer.Delay, 0f, MaxDuration, 0f);
        var gain = Clamp(layer.Gain, 0f, 8f, 1f) * noteGain;
        var wobbleRate = Clamp(layer.WobbleRate, 0f, 200f, 0f);
        var wobbleDepth = Clamp(layer.WobbleDepth, 0f, 1f, 0f);
        var drive = Clamp(layer.Drive, 0f, 20f, 0f);

        // The delay shifts the start but not the end: it is taken off the held time below.
        var start = (int)((Clamp(at, 0f, MaxDuration, 0f) + delay) * sampleRate);

        // A note that would still sound at the end of the sound is released in time, so the sound never ends in a click.
        var room = Math.Max(0f, (buffer.Length - start) / (float)sampleRate);
        // A 0.2 s note with a 0.05 s delay is held for 0.15 s and then released, provided the
        // buffer has room for both.
        var held = Math.Max(0f, Math.Min(noteLength - delay, room - release));
        // The 1 ms floor keeps the division by the sweep time defined even when nothing is held.
        var sweep = layer.SweepTime > 0f ? Clamp(layer.SweepTime, 1e-3f, MaxDuration, held) : Math.Max(held, 1e-3f);
        var count = (int)((held + release) * sampleRate);
        var filter = default(Biquad);
        var phase = 0.0;
        for (var k = 0; k < count; k++)
        {
            var index = start + k;
            if (index >= buffer.Length)
            {
                break;
            }

            var t = k / (float)sampleRate;
            var s = Math.Min(t / sweep, 1f);
            // The first sample always passes this test, so the filter has its coefficients before
            // it processes anything.
            if (filterKind != FilterKind.None && k % CoefficientStride == 0)
            {
                filter.Set(filterKind, c1 == c0 ? c0 : c0 * MathF.Pow(c1 / c0, s), q, sampleRate);
            }

            // Equal times give equal ratios: halfway from 440 Hz to 110 Hz the pitch is 220 Hz,
            // not 275 Hz.
            var frequency = f1 == f0 ? f0 : f0 * MathF.Pow(f1 / f0, s);
            // The phase is accumulated rather than computed from the time, so a sweep bends the
            // pitch without jumps in the wave; wrapping keeps it in the 0 to 1 that Oscillate
            // expects.
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            var x = Oscillate(wave, (float)phase, random);
            if (filterKind != FilterKind.None)
            {
                x = filter.Process(x);
            }

            var env = Envelope(t, attack, decay, sustain, held, release);

            // A decayed percussive note adds nothing more that could be heard.
            if (sustain == 0f && t > attack && env * gain < 1e-5f)
            {
                break;
            }

            if (wobbleDepth > 0f)
            {
                // The factor swings between 1 - depth and 1: a depth of 0.5 moves the level
                // between half and full, starting at 0.75.
                env *= 1f - (wobbleDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * wobbleRate * t)));
            }

            x *= env * gain;
            if (drive > 0f)
            {
                // Dividing by the curve's value at 1 keeps a full-scale input at full scale, while
                // quieter input comes out louder. It follows the envelope, so the distortion eases
                // as the note fades.
                x = MathF.Tanh(x * (1f + drive)) / MathF.Tanh(1f + drive);
            }

            buffer[index] += x;
        }
    }

    /// <summary>
    /// With a sustain of 0 the level is about 0.37 one decay time after the attack. An attack of 0
    /// skips the first branch, so it never divides by zero.
    /// </summary>
    private static float Envelope(float t, float attack, float decay, float sustain, float held, float release)
    {
        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else
        {
            level = sustain + ((1f - sustain) * MathF.Exp(-(t - attack) / decay));
        }

        // The release scales the running curve instead of replacing it, so a note let go during
        // its attack or decay fades from the level it had reached.
        if (t > held)
        {
            level *= release > 0f ? Math.Max(0f, 1f - ((t - held) / release)) : 0f;
        }

        return level;
    }

    /// <summary>
    /// Expects a phase from 0 to 1. The triangle and saw start at -1, the sine at 0; noise ignores
    /// the phase and draws one random number per sample.
    /// </summary>
    private static float Oscillate(Waveform wave, float phase, Random random) => wave switch
    {
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => (2f * phase) - 1f,
        Waveform.Noise => (float)((random.NextDouble() * 2.0) - 1.0),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>
    /// Case and surrounding spaces are ignored; a null or blank name means a sine and is not
    /// reported.
    /// </summary>
    private static Waveform ParseWave(string? text, string name, ICollection<string>? problems)
    {
        switch ((text ?? string.Empty).Trim().ToLowerInvariant())
        {
            case "sine":
            case "":
                return Waveform.Sine;
            case "triangle":
                return Waveform.Triangle;
            case "square":
                return Waveform.Square;
            case "saw":
                return Waveform.Saw;
            case "noise":
                return Waveform.Noise;
            default:
                problems?.Add(name + ": unknown wave '" + text + "', using a sine");
                return Waveform.Sine;
        }
    }

    private static FilterKind ParseFilter(string? text, string name, ICollection<string>? problems)
    {
        switch ((text ?? string.Empty).Trim().ToLowerInvariant())
        {
            case "none":
            case "":
                return FilterKind.None;
            case "lowpass":
                return FilterKind.LowPass;
            case "highpass":
                return FilterKind.HighPass;
            case "bandpass":
                return FilterKind.BandPass;
            default:
                problems?.Add(name + ": unknown filter '" + text + "', using none");
                return FilterKind.None;
        }
    }

    /// <summary>
    /// NaN and the infinities give the fallback, not the nearest bound: an infinite duration
    /// becomes 0.2 s, not 30 s. Math.Clamp alone would let NaN through into the samples.
    /// </summary>
    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
