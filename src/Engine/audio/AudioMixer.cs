namespace Engine.Audio;

/// <summary>
/// Mixes two kinds of sound into stereo. Timeline sounds sit at moments of a clock (game time): the sample each
/// plays is a function of the clock alone, so a clock that stands still silences them and one that runs backwards
/// plays them reversed, at their moments. Real-time voices (interface sounds, music) play on regardless.
/// Timeline sounds and clock loops are effects; each voice is music or an effect, and each group has its own volume
/// under the master. The mix is held under −1 dBFS by a limiter, never clipped. Allocates nothing while mixing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int MaxTimelineSounds = 2048;
    public const int MaxVoices = 32;
    public const int MaxClockLoops = 8;

    // Largest clock step per mixed block taken as the clock running; anything larger is a jump (a level restart), not a sweep.
    public const double MaxClockStep = 0.5;

    private const int BlockFrames = 1024;
    private const float RampSeconds = 0.004f;

    private readonly TimelineSound[] timeline = new TimelineSound[MaxTimelineSounds];
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly ClockLoop[] loops = new ClockLoop[MaxClockLoops];
    private readonly float[] effectsGain = new float[BlockFrames];
    private readonly float[] groupGain = [1f, 1f];
    private readonly float[] groupTarget = [1f, 1f];
    private readonly float[] groupStart = new float[2];
    private readonly double[] clockAt = new double[BlockFrames];
    private readonly float rampCoefficient;
    private readonly PeakLimiter limiter;
    private int timelineCount;
    private int loopCount;
    private double longestTimelineSound;
    private double lastClock;
    private bool clockKnown;
    private float bus;
    private float master = 1f;
    private float masterTarget = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        rampCoefficient = 1f - MathF.Exp(-1f / (RampSeconds * sampleRate));
        limiter = new PeakLimiter(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>The clock timeline sounds are placed on; without one they stay silent.</summary>
    public IAudioClock? Clock { get; set; }

    /// <summary>Gain on everything, 0..1; changes are ramped over a few milliseconds.</summary>
    public float MasterVolume
    {
        get => masterTarget;
        set => masterTarget = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Volume of the voices played as music, 0..1, under the master; ramped over one mixed block.</summary>
    public float MusicVolume
    {
        get => groupTarget[(int)AudioGroup.Music];
        set => groupTarget[(int)AudioGroup.Music] = Sanitize(value, 0f, 1f, 1f);
    }

    /// <summary>Volume of everything else (timeline sounds, clock loops, effect voices), 0..1, under the master.</summary>
    public float EffectsVolume
    {
        get => groupTarget[(int)AudioGroup.Effects];
        set => groupTarget[(int)AudioGroup.Effects] = Sanitize(value, 0f, 1f, 1f);
    }

    /// <summary>Timeline sounds kept (the ones a rewind could still reach).</summary>
    public int TimelineCount => timelineCount;

    public TimelineSound TimelineAt(int index) => timeline[index];

    /// <summary>
    /// Places a sound at the clock's current moment. Sounds placed later than now (left over from a stretch of time
    /// that was rewound) are dropped first: what happens from here on is placed again as it happens.
    /// </summary>
    public void PlayOnTimeline(AudioClip clip, float gain = 1f, float pan = 0f, float rate = 1f)
    {
        var clock = Clock;
        if (clock == null || clip.Length == 0)
        {
            return;
        }

        var now = clock.Time;
        DropAfter(now);
        if (timelineCount == timeline.Length)
        {
            // The oldest sound lies far back in time; it goes to make room.
            Array.Copy(timeline, 1, timeline, 0, timelineCount - 1);
            timelineCount--;
        }

        var sound = new TimelineSound(clip, now, Sanitize(gain, 0f, 4f, 1f), Sanitize(pan, -1f, 1f, 0f), Sanitize(rate, 0.05f, 8f, 1f));
        timeline[timelineCount++] = sound;
        longestTimelineSound = Math.Max(longestTimelineSound, sound.Length);
    }

    /// <summary>Forgets every timeline sound and takes the clock's current value as the new start (a new level).</summary>
    public void ClearTimeline()
    {
        Array.Clear(timeline, 0, timelineCount);
        timelineCount = 0;
        longestTimelineSound = 0;
        clockKnown = false;
    }

    /// <summary>Adds a loop positioned by the clock (it plays backwards when the clock does); returns its index.</summary>
    public int AddClockLoop(AudioClip clip)
    {
        if (loopCount == loops.Length)
        {
            throw new InvalidOperationException("AudioMixer: no room for another clock loop.");
        }

        loops[loopCount] = new ClockLoop { Clip = clip };
        return loopCount++;
    }

    /// <summary>The loop's gain from now on (ramped); 0 silences it.</summary>
    public void SetClockLoopGain(int index, float gain)
    {
        if ((uint)index < (uint)loopCount)
        {
            loops[index].Target = Sanitize(gain, 0f, 4f, 0f);
        }
    }

    /// <summary>Starts a real-time voice. When every voice is busy the oldest one-shot makes room.</summary>
    public VoiceHandle Play(AudioClip clip, float gain = 1f, float pan = 0f, float rate = 1f, bool loop = false, AudioGroup group = AudioGroup.Effects)
    {
        if (clip.Length == 0)
        {
            return VoiceHandle.None;
        }

        var slot = -1;
        var oldest = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip == null)
            {
                slot = i;
                break;
            }

            if (!voices[i].Loop && (oldest < 0 || voices[i].Position / voices[i].Clip!.Length > voices[oldest].Position / voices[oldest].Clip!.Length))
            {
                oldest = i;
            }
        }

        if (slot < 0)
        {
            if (oldest < 0)
            {
                return VoiceHandle.None;
            }

            slot = oldest;
        }

        ref var v = ref voices[slot];
        var g = Sanitize(gain, 0f, 4f, 1f);
        v.Clip = clip;
        v.Position = 0;
        v.Rate = Sanitize(rate, 0.05f, 8f, 1f);
        v.Gain = g;
        v.Target = g;
        v.Pan = Sanitize(pan, -1f, 1f, 0f);
        v.Loop = loop;
        v.Group = group == AudioGroup.Music ? 1 : 0;
        v.Generation++;
        return new VoiceHandle(slot, v.Generation);
    }

    public bool IsPlaying(VoiceHandle handle) => Live(handle);

    /// <summary>The voice's gain from now on, ramped over the next mixed block.</summary>
    public void SetGain(VoiceHandle handle, float gain)
    {
        if (Live(handle))
        {
            voices[handle.Slot].Target = Sanitize(gain, 0f, 4f, 0f);
        }
    }

    public void SetRate(VoiceHandle handle, float rate)
    {
        if (Live(handle))
        {
            voices[handle.Slot].Rate = Sanitize(rate, 0.05f, 8f, 1f);
        }
    }

    public void Stop(VoiceHandle handle)
    {
        if (Live(handle))
        {
            voices[handle.Slot].Clip = null;
        }
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> stereo frames into <paramref name="output"/> (overwritten).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        var clockNow = Clock?.Time ?? 0.0;
        if (!clockKnown || !double.IsFinite(clockNow) || Math.Abs(clockNow - lastClock) > MaxClockStep)
        {
            lastClock = double.IsFinite(clockNow) ? clockNow : 0.0;
            clockKnown = true;
        }

        var from = lastClock;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(BlockFrames, frames - done);
            var to = from + ((clockNow - from) * n / (frames - done));
            MixBlock(output.Slice(done * 2, n * 2), from, to);
            from = to;
            done += n;
        }

        lastClock = clockNow;
        DropAfter(clockNow);

        // Over the whole call at once: the limiter sees as far ahead as this call reaches.
        limiter.Process(output);
    }

    /// <summary>
    /// Lets <paramref name="frames"/> frames pass unheard (nothing listens): the clock is followed, sounds a rewind
    /// took back are forgotten and real-time voices move on, exactly as if they had been mixed.
    /// </summary>
    public void Skip(long frames)
    {
        var clockNow = Clock?.Time ?? 0.0;
        lastClock = double.IsFinite(clockNow) ? clockNow : 0.0;
        clockKnown = true;
        DropAfter(lastClock);
        limiter.Reset();
        groupGain[0] = groupTarget[0];
        groupGain[1] = groupTarget[1];
        for (var l = 0; l < loopCount; l++)
        {
            loops[l].Gain = loops[l].Target;
        }

        for (var s = 0; s < voices.Length; s++)
        {
            ref var v = ref voices[s];
            if (v.Clip == null)
            {
                continue;
            }

            v.Gain = v.Target;
            v.Position += v.Rate * (double)Math.Max(0, frames);
            if (v.Position >= v.Clip.Length)
            {
                if (v.Loop)
                {
                    v.Position %= v.Clip.Length;
                }
                else
                {
                    v.Clip = null;
                }
            }
        }
    }

    private void MixBlock(Span<float> output, double from, double to)
    {
        var n = output.Length / 2;
        var moving = Math.Abs(to - from) > 1e-9;
        var target = moving ? 1f : 0f;
        var silent = true;
        var perSample = (to - from) / n;
        for (var g = 0; g < groupGain.Length; g++)
        {
            groupStart[g] = groupGain[g];
            groupGain[g] = groupTarget[g];
        }

        var fxStart = groupStart[(int)AudioGroup.Effects];
        var fxEnd = groupGain[(int)AudioGroup.Effects];
        for (var i = 0; i < n; i++)
        {
            bus += (target - bus) * rampCoefficient;
            effectsGain[i] = bus * (fxStart + ((fxEnd - fxStart) * (i + 1) / n));
            clockAt[i] = from + (perSample * (i + 1));
            silent &= bus < 1e-4f;
        }

        if (!silent)
        {
            MixTimeline(output, n, Math.Min(from, to), Math.Max(from, to));
            MixClockLoops(output, n);
        }
        else
        {
            bus = target;
            for (var l = 0; l < loopCount; l++)
            {
                loops[l].Gain = loops[l].Target;
            }
        }

        MixVoices(output, n);
        ApplyMaster(output, n);
    }

    private void MixTimeline(Span<float> output, int n, double low, double high)
    {
        var rate = SampleRate;
        for (var e = timelineCount - 1; e >= 0; e--)
        {
            ref readonly var sound = ref timeline[e];
            if (sound.At < low - longestTimelineSound)
            {
                break;
            }

            if (sound.At > high || sound.At + sound.Length < low)
            {
                continue;
            }

            Pan(sound.Pan, sound.Gain, out var left, out var right);
            var clip = sound.Clip;
            var scale = rate * (double)sound.Rate;
            for (var i = 0; i < n; i++)
            {
                var position = (clockAt[i] - sound.At) * scale;
                if (position < 0.0 || position >= clip.Length)
                {
                    continue;
                }

                var x = clip.SampleAt(position) * effectsGain[i];
                output[2 * i] += x * left;
                output[(2 * i) + 1] += x * right;
            }
        }
    }

    private void MixClockLoops(Span<float> output, int n)
    {
        var rate = SampleRate;
        for (var l = 0; l < loopCount; l++)
        {
            ref var loop = ref loops[l];
            var start = loop.Gain;
            var end = loop.Target;
            loop.Gain = end;
            if (start < 1e-5f && end < 1e-5f)
            {
                continue;
            }

            var clip = loop.Clip!;
            for (var i = 0; i < n; i++)
            {
                var g = start + ((end - start) * (i + 1) / n);
                var x = clip.LoopedSampleAt(clockAt[i] * rate) * g * effectsGain[i] * 0.7071f;
                output[2 * i] += x;
                output[(2 * i) + 1] += x;
            }
        }
    }

    private void MixVoices(Span<float> output, int n)
    {
        for (var s = 0; s < voices.Length; s++)
        {
            ref var v = ref voices[s];
            var clip = v.Clip;
            if (clip == null)
            {
                continue;
            }

            // The group's ramp folds into the voice's own.
            var start = v.Gain * groupStart[v.Group];
            var end = v.Target * groupGain[v.Group];
            var length = clip.Length;
            var position = v.Position;
            Pan(v.Pan, 1f, out var left, out var right);
            var samples = clip.Samples;
            for (var i = 0; i < n; i++)
            {
                if (position >= length)
                {
                    if (!v.Loop)
                    {
                        v.Clip = null;
                        break;
                    }

                    position -= Math.Floor(position / length) * length;
                }

                var g = start + ((end - start) * (i + 1) / n);
                var at = (int)position;
                var next = at + 1 < length ? at + 1 : v.Loop ? 0 : at;
                var x = (samples[at] + ((samples[next] - samples[at]) * (float)(position - at))) * g;
                output[2 * i] += x * left;
                output[(2 * i) + 1] += x * right;
                position += v.Rate;
            }

            v.Position = position;
            v.Gain = v.Target;
        }
    }

    private void ApplyMaster(Span<float> output, int n)
    {
        for (var i = 0; i < n; i++)
        {
            master += (masterTarget - master) * rampCoefficient;
            output[2 * i] *= master;
            output[(2 * i) + 1] *= master;
        }
    }

    private void DropAfter(double now)
    {
        while (timelineCount > 0 && timeline[timelineCount - 1].At > now)
        {
            timeline[--timelineCount] = default;
        }
    }

    private bool Live(VoiceHandle handle) =>
        (uint)handle.Slot < (uint)voices.Length && voices[handle.Slot].Clip != null && voices[handle.Slot].Generation == handle.Generation;

    // Equal-power pan: the sum of squares stays the same across the field.
    private static void Pan(float pan, float gain, out float left, out float right)
    {
        var angle = (pan + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * gain;
        right = MathF.Sin(angle) * gain;
    }

    private static float Sanitize(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Rate;
        public float Gain;
        public float Target;
        public float Pan;
        public bool Loop;
        public int Group;
        public int Generation;
    }

    private struct ClockLoop
    {
        public AudioClip? Clip;
        public float Gain;
        public float Target;
    }
}
