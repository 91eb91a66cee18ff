using Backtrack.Audio;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Injection;
using Xunit.Abstractions;

namespace Backtrack.Tests.Audio;

/// <summary>
/// The real game, played by the bot with <c>--audio-out</c>: the file must hold the run's shots, its hit and its
/// rewind where the game fired them, and the shots of the rewound span played backwards where the rewind passed them.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class MixedFileTests
{
    private readonly ITestOutputHelper output;

    public MixedFileTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void A_run_mixed_into_a_file_holds_its_shots_hit_and_rewind_at_their_frames()
    {
        using var folder = new TempDir();
        var path = Path.Combine(folder.Path, "run.wav");
        var frames = new List<FrameState>();
        var volleys = new List<(long Sample, float Time)>();
        var hits = new List<long>();
        long mixed;
        using (var run = new GameRun(extraArgs: ["--audio-out", path]))
        {
            var audio = run.App.Audio!;
            var recorder = run.Resolve<ActionsRecorder>();
            run.Resolve<BulletController>().BulletFired += _ =>
            {
                // The sound of a frame's events starts where that frame's mix begins.
                if (volleys.Count == 0 || volleys[^1].Sample != audio.FramesMixed)
                {
                    volleys.Add((audio.FramesMixed, TimeController.Time));
                }
            };
            run.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(() => hits.Add(audio.FramesMixed));
            var hitTime = float.NaN;
            run.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(() => hitTime = TimeController.Time);
            var finger = new Finger(run.Backend);

            // The music joins once it is made, at no fixed moment: the run starts after that, so it lies under every
            // part of the file alike.
            var music = run.Resolve<GameAudio>();
            for (var i = 0; i < 2000 && !music.MusicPlaying; i++)
            {
                run.Frames(1);
                Thread.Sleep(5);
            }

            Assert.True(music.MusicPlaying, "the music was made and plays");

            void Step()
            {
                var before = audio.FramesMixed;
                var time = TimeController.Time;
                run.Frames(1);
                frames.Add(new FrameState(before, audio.FramesMixed, recorder.IsRecording, recorder.IsRewinding, time, TimeController.Time));
            }

            // Straight into the fire and on while the body falls; a pause; back to before the last volley ahead of
            // the hit; a pause; and a second run.
            finger.Gesture = FingerGesture.Up;
            for (var i = 0; i < 3000 && !(TimeController.Time > hitTime + 0.6f); i++)
            {
                Step();
            }

            Assert.False(float.IsNaN(hitTime), "running straight, the runner is hit");
            finger.Gesture = FingerGesture.Lift;
            for (var i = 0; i < 40; i++)
            {
                Step();
            }

            var backTo = volleys.Last(v => v.Time < hitTime).Time - 0.15f;
            finger.Gesture = FingerGesture.Down;
            for (var i = 0; i < 3000 && TimeController.Time > Math.Max(backTo, 0.02f); i++)
            {
                Step();
            }

            finger.Gesture = FingerGesture.Lift;
            for (var i = 0; i < 20; i++)
            {
                Step();
            }

            finger.Gesture = FingerGesture.Up;
            for (var i = 0; i < 90; i++)
            {
                Step();
            }

            mixed = audio.FramesMixed;
        }

        var wav = WavData.Read(path);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(2, wav.Channels);
        Assert.Equal(mixed, wav.Frames);
        Assert.NotEmpty(hits);
        Assert.Contains(frames, f => f.Rewinding && f.TimeAfter < f.TimeBefore);

        // Each volley and the hit: the sound rises at the frame the game fired it.
        foreach (var (sample, time) in volleys)
        {
            var onset = Onset(wav, sample);
            output.WriteLine($"volley t={time:0.00} onset={onset:0.00}");
            Assert.True(onset >= 2.0, $"the volley at game time {time:0.00} (sample {sample}) rises only {onset:0.00}x");
        }

        foreach (var sample in hits)
        {
            var onset = Onset(wav, sample);
            output.WriteLine($"hit onset={onset:0.00}");
            Assert.True(onset >= 2.0, $"the hit at sample {sample} rises only {onset:0.00}x");
        }

        // The rewind passes back over the volleys fired before it: the shot plays backwards into the gun and ends at its moment.
        var reversed = 0;

        foreach (var (sample, time) in volleys)
        {
            var pass = frames.FirstOrDefault(f => f.Rewinding && f.TimeBefore > time && f.TimeAfter <= time && f.SampleFrom > sample);
            if (pass.SampleTo == 0)
            {
                continue;
            }

            var end = pass.SampleFrom + (long)((pass.TimeBefore - time) / (pass.TimeBefore - pass.TimeAfter) * (pass.SampleTo - pass.SampleFrom));
            var head = wav.Rms(end - wav.FramesOf(0.03), end);
            var later = wav.Rms(end + wav.FramesOf(0.01), end + wav.FramesOf(0.06));
            output.WriteLine($"reversed volley t={time:0.00} head={head:0.0000} later={later:0.0000}");
            Assert.True(head >= 2.0 * later, $"the reversed volley of game time {time:0.00} should end where the rewind passes it (head {head:0.0000}, after {later:0.0000})");
            reversed++;
        }

        Assert.True(reversed >= 1, "the rewind passed back over at least one volley");

        var rewinding = Rms(wav, frames.Where(f => f.Rewinding && f.TimeAfter < f.TimeBefore));
        var stopped = Rms(wav, frames.Where(f => !f.Recording && !f.Rewinding));
        var running = Rms(wav, frames.Where(f => f.Recording));
        output.WriteLine($"rms running={running:0.0000} rewinding={rewinding:0.0000} stopped={stopped:0.0000} frames={frames.Count} stoppedFrames={frames.Count(f => !f.Recording && !f.Rewinding)}");

        // The rewind sound runs over the whole rewind: where the rewind passes a stretch with nothing but footsteps
        // in it, it is clearly louder than the same stretch was running forward.
        var quietTo = volleys.Where(v => frames.Any(f => f.Rewinding && f.TimeAfter < v.Time)).Max(v => v.Time) - 0.03f;
        var quietFrom = frames.Where(f => f.Rewinding).Min(f => f.TimeAfter);
        var back = Rms(wav, frames.Where(f => f.Rewinding && f.TimeAfter < f.TimeBefore && f.TimeAfter >= quietFrom && f.TimeBefore <= quietTo));
        var forth = Rms(wav, frames.Take(frames.FindIndex(f => f.Rewinding)).Where(f => f.Recording && f.TimeBefore >= quietFrom && f.TimeAfter <= quietTo));
        output.WriteLine($"game time {quietFrom:0.000}..{quietTo:0.000}: rewinding {back:0.0000} running {forth:0.0000}");
        Assert.True(back >= 1.5 * forth, $"rewinding over {quietFrom:0.00}..{quietTo:0.00} RMS {back:0.0000} against running {forth:0.0000}");
    }

    [Fact]
    public void A_claim_chimes_once_and_the_counter_ticks_while_it_runs()
    {
        using var folder = new TempDir();
        var path = Path.Combine(folder.Path, "claim.wav");
        using var run = new GameRun(autoplay: true, extraArgs: ["--audio-out", path]);
        var progress = run.Resolve<QuorvexCommon.Save.DataContainer>().GetData<global::UserGameData>();
        var ui = run.App.Host.ProjectContainer.Resolve<UiSoundDirector>();
        var audio = run.App.Audio!;
        var chimeAt = -1L;
        for (var i = 0; i < 6000 && progress.CurrentLevel < 1; i++)
        {
            run.Frames(1);
            if (chimeAt < 0 && ui.Chimes > 0)
            {
                chimeAt = audio.FramesMixed;
            }
        }

        // Until the count has run its course and the next level has begun.
        for (var i = 0; i < 600 && run.Resolve<Backtrack.Game.Levels.LevelController>().LevelInProgress == false; i++)
        {
            run.Frames(1);
        }

        Assert.Equal(1, progress.CurrentLevel);
        Assert.Equal(1, ui.Chimes);
        var reward = run.Resolve<Backtrack.Game.Levels.LevelConfigs>().AllLevelConfigs[0].LevelReward;
        var every = run.App.Host.ProjectContainer.Resolve<GameAudio>().Settings.CoinTickEvery;
        Assert.InRange(ui.CoinTicks, 2, (reward / every) + 1);
        output.WriteLine($"chime at frame {chimeAt}, coin ticks {ui.CoinTicks}, clicks {ui.Clicks}, reward {reward}");
    }

    // Loudness of the first 25 ms of a sound against the 45 ms before it.
    private static double Onset(WavData wav, long sample)
    {
        var after = wav.Rms(sample, sample + wav.FramesOf(0.025));
        var before = wav.Rms(sample - wav.FramesOf(0.05), sample - wav.FramesOf(0.005));
        return after / Math.Max(before, 1e-6);
    }

    private static double Rms(WavData wav, IEnumerable<FrameState> frames)
    {
        var sum = 0.0;
        var count = 0L;
        foreach (var f in frames)
        {
            var r = wav.Rms(f.SampleFrom, f.SampleTo);
            var n = f.SampleTo - f.SampleFrom;
            sum += r * r * n;
            count += n;
        }

        return count == 0 ? 0.0 : Math.Sqrt(sum / count);
    }

    private readonly record struct FrameState(long SampleFrom, long SampleTo, bool Recording, bool Rewinding, float TimeBefore, float TimeAfter);
}
