/*
 * Measures what AudioMixer.Mix costs per block while a hand-driven clock moves forward, backward
 * or not at all. One mixer, one clock and one output block serve the three modes, which run in
 * that order, so each mode starts from the timeline and clock the previous one left. The backward
 * mode first rebuilds the timeline, because its clock needs a stretch of placed sounds to run back
 * over. FrameStats then calls the local Frame function once per measured frame and prints the
 * result.
 */
using Backtrack.Audio;
using Engine.Audio;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Bench.Audio;

/// <summary>
/// One game frame of mixing (735 samples): the game's own synthesised sounds, the music playing, footsteps, volleys
/// and a hit on the timeline, with time running forward, backward (rewind loop on) and stopped.
/// </summary>
internal static class MixerBench
{
    /// <summary>
    /// Samples per channel; the block holds twice as many floats, 1470, for two channels.
    /// </summary>
    private const int FrameSamples = 735;

    public static int Run(BenchOptions options)
    {
        var frames = options.Int("--frames", 6000);
        using var log = new Log(null, TextWriter.Null);
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var sounds = SoundBank.Load(resources, AudioMixer.DefaultSampleRate, log);
        var clock = new BenchClock();
        var mixer = new AudioMixer { Clock = clock };
        var rewind = mixer.AddClockLoop(sounds.Rewind);
        mixer.Play(sounds.Music, 0.12f, 0f, 1f, loop: true);
        var block = new float[FrameSamples * 2];
        // Seconds of audio in one block, so the clock moves exactly as far as the samples mixed,
        // whatever the real time taken. At 44100 samples a second this would be 735 / 44100 = 1/60
        // s.
        var step = FrameSamples / (double)mixer.SampleRate;
        var modes = new[] { "forward", "backward", "stopped" };
        for (var m = 0; m < modes.Length; m++)
        {
            var mode = m;
            var frame = 0;
            void Frame()
            {
                frame++;
                if (mode == 0)
                {
                    clock.Time += step;
                    // Over the default 6000 frames this places 333 footsteps, and the branches
                    // below 50 volleys of six shots and 20 hits. Placing them is part of the
                    // measured time.
                    if (frame % 18 == 0)
                    {
                        mixer.PlayOnTimeline(sounds.Footstep, 0.3f);
                    }

                    if (frame % 120 == 0)
                    {
                        for (var e = 0; e < 6; e++)
                        {
                            // The last argument runs from -1 for e = 0 through 0 for e = 3 to
                            // about 0.67 for e = 5.
                            mixer.PlayOnTimeline(sounds.Shot, 0.5f, (e / 3f) - 1f);
                        }
                    }

                    if (frame % 300 == 0)
                    {
                        mixer.PlayOnTimeline(sounds.Hit);
                    }
                }
                else if (mode == 1)
                {
                    clock.Time -= step;
                }

                // Set before Mix so that the block being mixed already has the gain of its mode.
                mixer.SetClockLoopGain(rewind, mode == 1 ? 0.38f : 0f);
                mixer.Mix(block);
            }

            // The rewind runs back over what the forward run placed.
            if (mode == 1)
            {
                // Winds the clock from 0 to frames × step while placing sounds, so the measured
                // frames, moving back by the same step, end at about 0. This happens before
                // Measure and stays out of its times and byte counts.
                clock.Time = 0;
                mixer.ClearTimeline();
                var forward = frame;
                for (var i = 0; i < frames; i++)
                {
                    clock.Time += step;
                    if (i % 18 == 0)
                    {
                        mixer.PlayOnTimeline(sounds.Footstep, 0.3f);
                    }

                    if (i % 120 == 0)
                    {
                        for (var e = 0; e < 6; e++)
                        {
                            mixer.PlayOnTimeline(sounds.Shot, 0.5f, (e / 3f) - 1f);
                        }
                    }
                }

                mixer.Skip(0);
                frame = forward;
            }

            var stats = FrameStats.Measure(frames, Frame);
            Console.WriteLine(stats.Describe("mixing one frame, time " + modes[mode]));
        }

        return 0;
    }

    private sealed class BenchClock : IAudioClock
    {
        public double Time { get; set; }
    }
}
