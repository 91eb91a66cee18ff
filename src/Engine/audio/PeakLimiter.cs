namespace Engine.Audio;

/// <summary>
/// Holds a stereo mix under a ceiling without clipping it: the gain falls smoothly ahead of a peak it can see
/// coming, stays down while the peak lasts, and comes back at a steady rate. Peaks are measured between the
/// samples too (four points per sample, as a converter would rebuild the wave), so what is heard stays under the
/// ceiling, not only the samples. It adds no delay: it looks ahead within the block it is given, so only a
/// peak in the first moments of the next block can make it duck at once. Allocates nothing while it works.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The mix stays this far below full scale (dB).</summary>
    public const float DefaultCeilingDb = -1f;

    private const int Taps = 8;
    private const int Before = (Taps / 2) - 1;
    private const int Phases = 3;
    private const int SegmentFrames = 1024;

    // Aimed a tenth of a dB under the ceiling: the points rebuilt between the samples can fall that far short of
    // the wave a converter makes.
    private const float Aim = 0.988f;

    private const float LookAheadSeconds = 0.002f;
    private const float AttackDbPerSecond = 6000f;
    private const float HoldSeconds = 0.005f;
    private const float ReleaseDbPerSecond = 120f;

    private readonly float[] taps = new float[Phases * Taps];
    private readonly float[] required;
    private readonly float[] history = new float[Before * 2];
    private readonly float[] edge = new float[Before * 2];
    private readonly int lookAhead;
    private readonly int holdFrames;
    private readonly float attackStep;
    private readonly float releaseStep;

    // The least gain wanted over the last hold time, as a queue of rising values (the oldest first).
    private readonly float[] heldGain;
    private readonly long[] heldAt;
    private int heldFirst;
    private int heldCount;
    private long frame;
    private float gain = 1f;
    private float tapsBound;

    /// <param name="sampleRate">Frames per second of the mix.</param>
    /// <param name="ceilingDb">The most the mix may reach, in dB below full scale (at most 0).</param>
    public PeakLimiter(int sampleRate, float ceilingDb = DefaultCeilingDb)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Ceiling = MathF.Pow(10f, (float.IsFinite(ceilingDb) ? Math.Min(ceilingDb, 0f) : DefaultCeilingDb) / 20f);
        lookAhead = Math.Max(1, (int)MathF.Ceiling(LookAheadSeconds * sampleRate));
        holdFrames = Math.Max(1, (int)(HoldSeconds * sampleRate));
        heldGain = new float[holdFrames + 1];
        heldAt = new long[holdFrames + 1];
        attackStep = MathF.Pow(10f, AttackDbPerSecond / sampleRate / 20f);
        releaseStep = MathF.Pow(10f, ReleaseDbPerSecond / sampleRate / 20f);
        required = new float[SegmentFrames + lookAhead];
        BuildTaps();
    }

    /// <summary>The largest magnitude let through, as a linear amplitude.</summary>
    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1 while nothing is limited).</summary>
    public float Gain => gain;

    /// <summary>Forgets what came before (after a stretch nobody heard).</summary>
    public void Reset()
    {
        gain = 1f;
        heldCount = 0;
        Array.Clear(history);
    }

    /// <summary>Limits <paramref name="stereo"/> (interleaved left, right) in place.</summary>
    public void Process(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        for (var start = 0; start < frames; start += SegmentFrames)
        {
            var end = Math.Min(start + SegmentFrames, frames);
            var look = Math.Min(end + lookAhead, frames);
            var quiet = Require(stereo, frames, start, look);
            Keep(stereo, end);
            if (quiet && gain >= 1f)
            {
                // Nothing to limit and nothing held: the segment passes as it is.
                Pass(end - start);
                continue;
            }

            Ramp(start, look);
            Apply(stereo, start, end);
        }
    }

    // The gain each frame needs, from its own peak and those on either side of it between the samples; true when
    // every frame of the stretch can pass as it is.
    private bool Require(ReadOnlySpan<float> stereo, int frames, int start, int look)
    {
        var target = Ceiling * Aim;

        // Nothing rebuilt between the samples can pass the loudest of them times the taps' total weight: a
        // stretch that stays under the ceiling by that much (nearly every one) needs no closer look.
        var loudest = 0f;
        for (var k = 0; k < history.Length; k++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(history[k]));
        }

        for (var k = 2 * start; k < 2 * look; k++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(stereo[k]));
        }

        if (loudest * tapsBound < target)
        {
            required.AsSpan(0, look - start).Fill(1f);
            return true;
        }

        var previous = MathF.Max(Between(stereo, frames, start, start - 1, 0), Between(stereo, frames, start, start - 1, 1));
        for (var i = start; i < look; i++)
        {
            var peak = MathF.Max(MathF.Abs(stereo[2 * i]), MathF.Abs(stereo[(2 * i) + 1]));
            var between = MathF.Max(Between(stereo, frames, start, i, 0), Between(stereo, frames, start, i, 1));
            var here = MathF.Max(peak, between);
            required[i - start] = MathF.Min(1f, target / MathF.Max(MathF.Max(here, previous), 1e-9f));
            previous = between;
        }

        return false;
    }

    // The largest of the three points rebuilt between frame i and the next, on one channel.
    private float Between(ReadOnlySpan<float> stereo, int frames, int start, int i, int channel)
    {
        var largest = 0f;
        var first = i - Before;
        if (first >= start && first + Taps <= frames)
        {
            // Every tap inside the block (nearly always): read the samples straight.
            var window = stereo.Slice((2 * first) + channel);
            for (var p = 0; p < Phases; p++)
            {
                var sum = 0f;
                for (var k = 0; k < Taps; k++)
                {
                    sum += taps[(p * Taps) + k] * window[2 * k];
                }

                largest = MathF.Max(largest, MathF.Abs(sum));
            }

            return largest;
        }

        for (var p = 0; p < Phases; p++)
        {
            var sum = 0f;
            for (var k = 0; k < Taps; k++)
            {
                sum += taps[(p * Taps) + k] * Sample(stereo, frames, start, i - Before + k, channel);
            }

            largest = MathF.Max(largest, MathF.Abs(sum));
        }

        return largest;
    }

    // Frames before this segment are read as they were before their gain; those past the block repeat its last one.
    private float Sample(ReadOnlySpan<float> stereo, int frames, int start, int frame, int channel)
    {
        if (frame >= start)
        {
            return stereo[(2 * Math.Min(frame, frames - 1)) + channel];
        }

        var back = start - frame;
        return back <= Before ? history[(2 * (Before - back)) + channel] : 0f;
    }

    // Backwards from the furthest frame seen: the gain may fall no faster than the attack towards any peak ahead.
    private void Ramp(int start, int look)
    {
        for (var i = look - 2; i >= start; i--)
        {
            var j = i - start;
            required[j] = MathF.Min(required[j], required[j + 1] * attackStep);
        }
    }

    // The last raw frames of the segment, for the next segment's points between the samples.
    private void Keep(ReadOnlySpan<float> stereo, int end)
    {
        for (var b = 0; b < Before; b++)
        {
            var frame = end - Before + b;
            for (var c = 0; c < 2; c++)
            {
                edge[(2 * b) + c] = frame >= 0 ? stereo[(2 * frame) + c] : history[(2 * (Before + frame)) + c];
            }
        }

        edge.CopyTo(history, 0);
    }

    private void Apply(Span<float> stereo, int start, int end)
    {
        var ceiling = Ceiling;
        for (var i = start; i < end; i++)
        {
            // Down at once to what this frame needs; up only once nothing in the hold time needed less, and slowly.
            var held = Hold(required[i - start]);
            gain = held < gain ? held : MathF.Min(held, gain * releaseStep);

            stereo[2 * i] = Math.Clamp(stereo[2 * i] * gain, -ceiling, ceiling);
            stereo[(2 * i) + 1] = Math.Clamp(stereo[(2 * i) + 1] * gain, -ceiling, ceiling);
        }
    }

    // The least of the gains wanted over the last hold time, this frame's included.
    private float Hold(float wanted)
    {
        while (heldCount > 0 && heldGain[Wrap(heldFirst + heldCount - 1)] >= wanted)
        {
            heldCount--;
        }

        var at = Wrap(heldFirst + heldCount);
        heldGain[at] = wanted;
        heldAt[at] = frame;
        heldCount++;
        while (heldAt[heldFirst] <= frame - holdFrames)
        {
            heldFirst = Wrap(heldFirst + 1);
            heldCount--;
        }

        frame++;
        return heldGain[heldFirst];
    }

    // At full gain everything held is full gain too (the gain is never above the least held): the queue is only
    // the last frame's, as if each frame had been held.
    private void Pass(int frames)
    {
        frame += frames;
        heldFirst = 0;
        heldCount = 1;
        heldGain[0] = 1f;
        heldAt[0] = frame - 1;
    }

    private int Wrap(int index) => index >= heldGain.Length ? index - heldGain.Length : index;

    // Windowed-sinc interpolators for the points a quarter, a half and three quarters of the way to the next sample.
    private void BuildTaps()
    {
        for (var p = 0; p < Phases; p++)
        {
            var t = (p + 1) / (float)(Phases + 1);
            var total = 0f;
            for (var k = 0; k < Taps; k++)
            {
                var u = t - (k - Before);
                var sinc = MathF.Sin(MathF.PI * u) / (MathF.PI * u);
                var window = 0.5f * (1f + MathF.Cos(MathF.PI * u / (Taps / 2)));
                taps[(p * Taps) + k] = sinc * window;
                total += sinc * window;
            }

            var weight = 0f;
            for (var k = 0; k < Taps; k++)
            {
                taps[(p * Taps) + k] /= total;
                weight += MathF.Abs(taps[(p * Taps) + k]);
            }

            tapsBound = MathF.Max(tapsBound, MathF.Max(1f, weight));
        }
    }
}
