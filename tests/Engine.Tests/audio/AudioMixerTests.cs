/*
 * Drives AudioMixer one 735-sample frame at a time through a MixerRig and compares the recorded
 * channels with the clip read at the position the clock implies. Run moves the clock first and
 * mixes afterwards, so a block covers the stretch from the old clock value to the new one, and an
 * index into rig.Left counts the samples mixed since the rig was made. Ramp clips tie a level to a
 * position in the clip, while constant clips leave only the gains to measure. Each test builds its
 * own rig, so no clock value or voice carries over.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// The mixer's timeline: a sound placed at a moment of the clock plays as a function of the clock alone — forward
/// at its moment, silent while the clock stands still, backwards while it runs back — and the real-time voices
/// play regardless of the clock.
/// </summary>
public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain of either channel at pan 0, the square root of one half: the two channels together then
    /// carry the same power as one channel at gain 1.
    /// </summary>
    private const float Centre = 0.70710677f;
    /// <summary>
    /// On a 0.2 s ramp, neighbouring samples differ by about 0.00006 after the centre gain, so this
    /// tolerance spans a shift of some 15 samples.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // Past the declick ramp (a few milliseconds) the output is the clip itself.
    private const int Settled = 1500;

    /// <summary>
    /// The clip has 8820 samples and 20 frames mix 14700, so the run passes the clip's end and
    /// leaves silence behind it to check.
    /// </summary>
    [Fact]
    public void A_timeline_sound_plays_forward_from_its_moment_and_stops_at_its_end()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.2);
        rig.Run(3, MixerRig.Frame);
        var at = rig.Left.Count;
        rig.Mixer.PlayOnTimeline(clip);
        rig.Run(20, MixerRig.Frame);

        for (var k = Settled; k < clip.Length - 2; k++)
        {
            // The expected position is k + 1 because an output sample is valued at the end of its
            // own interval: the first one after the sound is placed is already one sample past its
            // moment.
            Assert.Equal(Centre * clip.SampleAt(k + 1), rig.Left[at + k], Tolerance);
        }

        Assert.Equal(0f, rig.Peak(at + clip.Length + 1, rig.Left.Count));
        Assert.True(rig.Peak(0, at) == 0f, "nothing before the sound's moment");
    }

    [Fact]
    public void A_clock_standing_still_silences_the_timeline_and_the_sound_resumes_where_the_clock_is()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.5);
        rig.Mixer.PlayOnTimeline(clip);
        rig.Run(6, MixerRig.Frame);
        var stopAt = rig.Left.Count;
        // Twenty frames at step 0 mix 14700 samples, far more than the 1500 allowed for the fade,
        // so the silence check has a long stretch to look at.
        rig.Run(20, 0.0);
        Assert.True(rig.Peak(stopAt + Settled, rig.Left.Count) < 1e-3f, "silent while the clock stands still");

        // Resumed: the sample played is the one the clock points at, whatever time the pause lasted.
        var resumeAt = rig.Left.Count;
        rig.Run(6, MixerRig.Frame);
        for (var k = Settled; k < 6 * MixerRig.FrameSamples; k++)
        {
            // The clip had advanced 6 * 735 = 4410 samples before the pause, and the pause adds
            // nothing: at k = 1500 the clip is read at 5911, not 14700 samples further on.
            var position = (6 * MixerRig.FrameSamples) + k + 1;
            Assert.Equal(Centre * clip.SampleAt(position), rig.Left[resumeAt + k], Tolerance);
        }
    }

    [Fact]
    public void A_rewind_plays_the_sound_backwards_to_its_moment_and_then_forgets_it()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.5);
        rig.Run(2, MixerRig.Frame);
        var placedAt = rig.Clock.Time;
        rig.Mixer.PlayOnTimeline(clip);
        rig.Run(12, MixerRig.Frame);
        var top = 12 * MixerRig.FrameSamples;
        var rewindAt = rig.Left.Count;
        // Sixteen frames back against twelve forward carry the clock four frames below the sound's
        // moment, so the rewind first plays the clip back to its start and then drops it.
        rig.Run(16, -MixerRig.Frame);

        // Sample j of the rewind is the clip at the clock's position: the clip read from where it had got to, backwards.
        for (var j = 0; j < top - 2; j++)
        {
            // No settling time is skipped here: turning straight from forward to backward must
            // match from the first sample, which reads the clip at 8820 - 1 = 8819.
            Assert.Equal(Centre * clip.SampleAt(top - (j + 1)), rig.Left[rewindAt + j], Tolerance);
        }

        Assert.Equal(0f, rig.Peak(rewindAt + top + 1, rig.Left.Count));
        Assert.True(rig.Clock.Time < placedAt);
        Assert.Equal(0, rig.Mixer.TimelineCount);
    }

    [Fact]
    public void Sounds_of_a_rewound_stretch_do_not_play_again_unless_they_are_placed_again()
    {
        var rig = new MixerRig();
        var early = MixerRig.Ramp(0.05);
        var late = MixerRig.Ramp(0.3);
        rig.Mixer.PlayOnTimeline(early);
        rig.Run(30, MixerRig.Frame);
        rig.Mixer.PlayOnTimeline(late);
        // The early sound ended after 0.05 s and still counts at 0.5 s, since a finished sound
        // must stay on the timeline for a rewind to play it backwards.
        Assert.Equal(2, rig.Mixer.TimelineCount);

        // The clock goes from 0.5 s back to 0.25 s, which is before the late sound's moment but
        // after the early one's, so just one of the two is dropped.
        rig.Run(15, -MixerRig.Frame);
        Assert.Equal(1, rig.Mixer.TimelineCount);

        // Forward again over the late sound's moment: another branch of time, in which nobody placed it.
        var again = rig.Left.Count;
        rig.Run(30, MixerRig.Frame);
        Assert.Equal(0f, rig.Peak(again, rig.Left.Count));
    }

    [Fact]
    public void A_clock_jump_is_not_swept_through_and_clearing_takes_the_new_time_as_the_start()
    {
        var rig = new MixerRig();
        rig.Mixer.PlayOnTimeline(MixerRig.Ramp(0.5));
        rig.Run(5, MixerRig.Frame);
        var jumpAt = rig.Left.Count;

        // A level restart sets the clock from far ahead back to 0 at once.
        rig.Clock.Time = 40.0;
        rig.Mix();
        // The timeline is emptied while the clock still reads 40, so no placed sound is left when
        // the next mix meets the clock at 0.
        rig.Mixer.ClearTimeline();
        rig.Clock.Time = 0.0;
        rig.Mix();
        Assert.True(rig.Peak(jumpAt + Settled, rig.Left.Count) < 1e-3f);
        Assert.Equal(0, rig.Mixer.TimelineCount);
    }

    [Fact]
    public void A_clock_loop_follows_the_clock_forward_backward_and_not_at_all()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.1);
        var loop = rig.Mixer.AddClockLoop(clip);
        rig.Mixer.SetClockLoopGain(loop, 1f);
        rig.Run(1, MixerRig.Frame);
        // Half a frame of clock per mixed frame plays the loop backwards at half speed, and twenty
        // of them take the clock below zero, so negative loop positions are covered too.
        rig.Run(20, -MixerRig.Frame / 2);
        var from = rig.Left.Count - (10 * MixerRig.FrameSamples);
        for (var k = from; k < rig.Left.Count; k++)
        {
            var frame = (k / MixerRig.FrameSamples) - 1;
            var i = k % MixerRig.FrameSamples;
            // Rebuilds the clock at sample k: the value after the one forward frame, less the
            // whole rewind frames, less the part of the current one. For the first sample checked,
            // frame is 10 and i is 0, so the position is 735 - 3675 - 0.5 = -2940.5 samples.
            var clock = MixerRig.Frame - (frame * MixerRig.Frame / 2) - (MixerRig.Frame / 2 * (i + 1) / MixerRig.FrameSamples);
            Assert.Equal(Centre * clip.LoopedSampleAt(clock * MixerRig.Rate), rig.Left[k], Tolerance);
        }

        var still = rig.Left.Count;
        rig.Run(5, 0.0);
        Assert.True(rig.Peak(still + Settled, rig.Left.Count) < 1e-3f);
    }

    [Fact]
    public void Real_time_voices_play_with_the_clock_stopped_end_with_their_clip_and_loops_run_until_stopped()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.03);
        var shot = rig.Mixer.Play(clip);
        var loop = rig.Mixer.Play(clip, 0.5f, 0f, 1f, loop: true);
        rig.Run(4, 0.0);

        // Both voices sound at sample 100, so their gains add up to 1.5. Real-time voices start at
        // clip sample 0, hence no + 1 as on the timeline.
        Assert.Equal(Centre * 1.5f * clip.SampleAt(100), rig.Left[100], Tolerance);
        Assert.False(rig.Mixer.IsPlaying(shot));
        Assert.True(rig.Mixer.IsPlaying(loop));
        Assert.Equal(Centre * 0.5f * clip.LoopedSampleAt(3 * MixerRig.FrameSamples), rig.Left[3 * MixerRig.FrameSamples], Tolerance);

        rig.Mixer.Stop(loop);
        var stopped = rig.Left.Count;
        rig.Run(2, 0.0);
        Assert.Equal(0f, rig.Peak(stopped, rig.Left.Count));

        // A stale handle (its slot reused by a new sound) changes nothing.
        var next = rig.Mixer.Play(clip, 0.2f, 0f, 1f, loop: true);
        rig.Mixer.Stop(loop);
        Assert.True(rig.Mixer.IsPlaying(next));
    }

    [Fact]
    public void Skipping_unheard_frames_keeps_up_with_the_clock_and_the_voices()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.03);
        rig.Mixer.PlayOnTimeline(clip);
        var shot = rig.Mixer.Play(clip);
        var loop = rig.Mixer.Play(clip, 1f, 0f, 1f, loop: true);
        rig.Clock.Time = 0.5;
        // Skip takes the number of samples nobody heard, here half a second to match the clock's
        // step: enough to end the 0.03 s shot, while the loop lives on.
        rig.Mixer.Skip(MixerRig.Rate / 2);
        Assert.Equal(1, rig.Mixer.TimelineCount);
        Assert.False(rig.Mixer.IsPlaying(shot));
        Assert.True(rig.Mixer.IsPlaying(loop));

        // Rewound before the sound while nobody listened: it is gone, and mixing goes on from the clock without a sweep.
        rig.Clock.Time = -0.1;
        rig.Mixer.Skip(735);
        Assert.Equal(0, rig.Mixer.TimelineCount);
        rig.Mixer.Stop(loop);
        rig.Run(3, MixerRig.Frame);
        // Skipped samples never enter rig.Left, so this range is just the last three frames. They
        // end at -0.05 s, still before the moment the sound had been placed at.
        Assert.Equal(0f, rig.Peak(0, rig.Left.Count));
    }

    [Theory]
    [InlineData(-1f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, Centre, Centre)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Pan_and_master_volume_share_the_sound_between_the_channels(float pan, float master, float left, float right)
    {
        var rig = new MixerRig();
        rig.Mixer.MasterVolume = master;
        // With a constant clip the output is 0.5 times the channel gain wherever it is read, so
        // position plays no part.
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, MixerRig.Rate).ToArray(), MixerRig.Rate);
        rig.Mixer.Play(clip, 1f, pan);
        rig.Run(3, 0.0);
        var k = 2 * MixerRig.FrameSamples;
        Assert.Equal(0.5f * left, rig.Left[k], Tolerance);
        Assert.Equal(0.5f * right, rig.Right[k], Tolerance);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0.75f)]
    public void Music_and_effects_each_play_at_their_own_volume(float music, float effects)
    {
        var rig = new MixerRig();
        rig.Mixer.MusicVolume = music;
        rig.Mixer.EffectsVolume = effects;
        var dc = new AudioClip("dc", Enumerable.Repeat(0.5f, MixerRig.Rate).ToArray(), MixerRig.Rate);
        // Music goes hard left and the effect hard right, so one mix measures both volumes apart.
        // The second call names no group and is expected to follow EffectsVolume.
        rig.Mixer.Play(dc, 1f, -1f, 1f, loop: true, AudioGroup.Music);
        rig.Mixer.Play(dc, 1f, 1f, 1f, loop: true);
        rig.Run(3, 0.0);
        var k = 2 * MixerRig.FrameSamples;
        Assert.Equal(0.5f * music, rig.Left[k], Tolerance);
        Assert.Equal(0.5f * effects, rig.Right[k], Tolerance);

        // Sounds on game time are effects too.
        var timeline = new MixerRig();
        timeline.Mixer.MusicVolume = music;
        timeline.Mixer.EffectsVolume = effects;
        timeline.Mixer.PlayOnTimeline(dc, 1f, 1f);
        // The clock has to move here, since a timeline sound is silent at a standing clock; the
        // sample read, 3675, lies well past the fade.
        timeline.Run(6, MixerRig.Frame);
        var late = 5 * MixerRig.FrameSamples;
        Assert.Equal(0.5f * effects, timeline.Right[late], Tolerance);
    }

    [Fact]
    public void Mixing_and_placing_sounds_allocate_nothing()
    {
        var rig = new MixerRig();
        var clip = MixerRig.Ramp(0.2);
        rig.Mixer.AddClockLoop(clip);
        rig.Mixer.SetClockLoopGain(0, 0.5f);
        // The test mixes into its own block instead of calling rig.Mix, whose growing lists would
        // allocate and spoil the count.
        var block = new float[MixerRig.FrameSamples * 2];

        void Frame(int f)
        {
            // The clock repeats 40 frames forward, 40 standing and 40 backward, so each 120-frame
            // cycle ends where it began and timeline sounds are both placed and dropped.
            rig.Clock.Time += (f / 40) % 3 == 2 ? -MixerRig.Frame : (f / 40) % 3 == 1 ? 0.0 : MixerRig.Frame;
            if (f % 7 == 0)
            {
                rig.Mixer.PlayOnTimeline(clip, 0.3f, (f % 5) - 2);
            }

            if (f % 11 == 0)
            {
                rig.Mixer.Play(clip, 0.2f, 0.5f, 1.1f);
            }

            rig.Mixer.Mix(block);
        }

        // Two full cycles run unmeasured, so first-use allocations fall outside the count; the 600
        // frames after them are five more cycles.
        for (var f = 0; f < 240; f++)
        {
            Frame(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 240; f < 840; f++)
        {
            Frame(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
