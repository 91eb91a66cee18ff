using Backtrack.Audio;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Audio;
using Engine.Injection;
using Xunit.Abstractions;

namespace Backtrack.Tests.Audio;

/// <summary>
/// Where the level's sounds sit on the game-time timeline while the bot plays: each at the game time of the
/// event that made it, nothing later than the clock, and what a rewind took back gone from it.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class GameSoundDirectorTests
{
    private const float Frame = 1f / 60f;

    private readonly ITestOutputHelper output;

    public GameSoundDirectorTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Sounds_sit_at_the_game_time_of_their_events_and_a_rewind_takes_them_back()
    {
        using var run = new GameRun();
        var audio = run.App.Host.ProjectContainer.Resolve<GameAudio>();
        var mixer = audio.Mixer;
        var recorder = run.Resolve<ActionsRecorder>();
        var director = run.Resolve<GameSoundDirector>();
        var shotTimes = new List<float>();
        var shotSides = new List<float>();
        var shotDistances = new List<float>();
        var hitTimes = new List<float>();
        var runner = run.Resolve<Backtrack.Game.Player.PlayerController>();
        run.Resolve<BulletController>().BulletFired += b =>
        {
            shotTimes.Add(TimeController.Time);
            shotSides.Add(b.Transform.Position.X - runner.PlayerTransform.Position.X);
            shotDistances.Add(System.Numerics.Vector3.Distance(b.Transform.Position, runner.PlayerTransform.Position));
        };
        run.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(() => hitTimes.Add(TimeController.Time));

        // Held in the middle and pushed up: time runs and the runner goes straight into the fire.
        var finger = new Finger(run.Backend) { Gesture = FingerGesture.Up };

        // Forward through the hit and the fall after it, checking every frame that nothing lies ahead of the clock.
        for (var i = 0; i < 3000 && (hitTimes.Count == 0 || TimeController.Time < hitTimes[0] + 2f); i++)
        {
            run.Frames(1);
            AssertNothingAhead(mixer);
        }

        var hit = Assert.Single(hitTimes);
        Assert.Equal(1f, audio.MusicShare);
        Assert.Equal(hit, Assert.Single(Sounds(mixer, audio.Sounds.Hit)), 4);

        // Every bullet's shot at its firing time.
        var shots = Sounds(mixer, audio.Sounds.Shot);
        Assert.NotEmpty(shots);
        Assert.Equal(shotTimes.Select(t => Math.Round(t, 4)), shots.Select(t => Math.Round(t, 4)));

        // Panned to the side of the gun that fired, the farther to the side the more; never louder than authored.
        var placed = Timeline(mixer, audio.Sounds.Shot);
        for (var i = 0; i < placed.Count; i++)
        {
            // A gun all but straight ahead is heard in the middle; its sign says nothing.
            if (Math.Abs(shotSides[i]) > 0.01f)
            {
                Assert.Equal(Math.Sign(shotSides[i]), Math.Sign(placed[i].Pan));
            }
            else
            {
                Assert.InRange(Math.Abs(placed[i].Pan), 0f, 0.01f);
            }
            Assert.InRange(placed[i].Gain, 0f, audio.Settings.ShotGain);
            for (var j = 0; j < placed.Count; j++)
            {
                if (Math.Abs(shotSides[j]) > Math.Abs(shotSides[i]) + 0.01f)
                {
                    Assert.True(Math.Abs(placed[j].Pan) >= Math.Abs(placed[i].Pan));
                }
            }
        }

        // The first shot of each volley: the nearer the gun, the louder.
        var firsts = placed.Select((p, i) => (p.At, p.Gain, Distance: shotDistances[i])).GroupBy(x => x.At).Select(g => g.First()).OrderBy(x => x.Distance).ToList();
        Assert.True(firsts.Count >= 2);
        Assert.True(firsts[0].Distance < firsts[^1].Distance - 1f, "the runner came nearer the guns");
        foreach (var (near, far) in firsts.Zip(firsts.Skip(1)))
        {
            Assert.True(near.Gain >= far.Gain, $"a shot from {near.Distance:0.0} m plays at {near.Gain:0.00}, one from {far.Distance:0.0} m at {far.Gain:0.00}");
        }

        // Footsteps: two a stride of the run clip, while the runner ran (up to the hit).
        var steps = Sounds(mixer, audio.Sounds.Footstep);
        Assert.True(steps.Count >= 4, $"{steps.Count} footsteps before the hit at {hit:0.00}");
        Assert.All(steps, t => Assert.True(t <= hit));
        var stride = run.Resolve<Backtrack.Game.Player.PlayerView>().PlayersAnim.Anim.GetClipLength(Backtrack.Game.Player.PlayerAnimations.RunState);
        foreach (var (a, b) in steps.Zip(steps.Skip(1)))
        {
            Assert.InRange(b - a, (stride / 2) - Frame - 1e-4, (stride / 2) + Frame + 1e-4);
        }

        // The body falls while time runs on, and lands on the timeline shortly after the hit.
        var landings = Sounds(mixer, audio.Sounds.Landing);
        output.WriteLine($"sides {string.Join(" ", shotSides.Select(x => x.ToString("0.0")))} pans {string.Join(" ", placed.Select(p => p.Pan.ToString("0.00")))} gains {string.Join(" ", placed.Select(p => p.Gain.ToString("0.00")))}");
        output.WriteLine($"hit {hit:0.000}, shots {shots.Count}, steps {steps.Count}, landings {string.Join(" ", landings.Select(t => t.ToString("0.000")))}, whooshes {Sounds(mixer, audio.Sounds.Whoosh).Count}");
        Assert.InRange(landings.Count, 1, 2);
        Assert.All(landings, t => Assert.InRange(t, hit + 0.1, hit + 2.0));

        // Lifted: time stands still and nothing is placed.
        finger.Gesture = FingerGesture.Lift;
        var count = mixer.TimelineCount;
        run.Frames(30);
        Assert.False(recorder.IsRecording || recorder.IsRewinding);
        Assert.Equal(count, mixer.TimelineCount);
        Assert.Equal(0f, director.RewindLoopGain);
        Assert.Equal(audio.Settings.StoppedMusicShare, audio.MusicShare);

        // Pulled down past the hit: the landing, the hit and everything after the clock leave the timeline.
        finger.Gesture = FingerGesture.Down;
        var loopHeard = false;
        for (var i = 0; i < 3000 && TimeController.Time > hit - 0.1f; i++)
        {
            run.Frames(1);
            AssertNothingAhead(mixer);
            loopHeard |= recorder.IsRewinding && director.RewindLoopGain > 0f;
        }

        Assert.True(recorder.IsRewinding);
        Assert.True(loopHeard, "the rewind loop runs while the clock runs back");
        Assert.Empty(Sounds(mixer, audio.Sounds.Hit));
        Assert.Empty(Sounds(mixer, audio.Sounds.Landing));
        Assert.Equal(shotTimes.Count(t => t <= TimeController.Time), Sounds(mixer, audio.Sounds.Shot).Count);
    }

    // Level 1's gun fires down x = 0: a runner 1.3 m beside that line hears each bullet go by on his left; one at
    // the wall is too far off to hear any.
    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(2.6f, false)]
    public void A_bullet_passing_close_by_whooshes_on_its_side_and_one_far_off_is_not_heard(float line, bool heard)
    {
        using var run = new GameRun();
        var audio = run.App.Host.ProjectContainer.Resolve<GameAudio>();
        var runner = run.Resolve<Backtrack.Game.Player.PlayerController>();
        var hits = 0;
        var shots = 0;
        run.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(() => hits++);
        run.Resolve<BulletController>().BulletFired += _ => shots++;
        var finger = new Finger(run.Backend) { Gesture = FingerGesture.Up, X = 500f };

        // Each bullet that gets from ahead of the runner to behind him has passed him, also one fired and gone by within a frame.
        var ahead = new Dictionary<BulletView, bool>();
        var speed = run.Resolve<Backtrack.Game.Player.PlayerView>().MaxSpeed;
        var passed = 0;
        var bullets = run.Resolve<BulletController>().Bullets;

        // Up to the last volley's pass, short of the finish (which clears the timeline).
        for (var i = 0; i < 900 && TimeController.Time < 5.5f; i++)
        {
            if (runner.PlayerTransform.Position.X >= line)
            {
                finger.X = 270f;
            }

            run.Frames(1);
            foreach (var b in bullets)
            {
                var runnerZ = runner.PlayerTransform.Position.Z;
                var now = b.GameObject.ActiveSelf && b.Transform.Position.Z > runnerZ;

                // One fired this frame was ahead if its barrel was ahead of where the runner stood at the volley's time.
                if (!ahead.ContainsKey(b) && b.GameObject.ActiveSelf)
                {
                    ahead[b] = b.FlightOrigin.Z > runnerZ - (speed * (TimeController.Time - b.FlightStart));
                }

                if (ahead.TryGetValue(b, out var was) && was && !now && b.GameObject.ActiveSelf)
                {
                    passed++;
                }

                ahead[b] = now;
            }
        }

        Assert.Equal(0, hits);
        Assert.True(shots >= 3, $"only {shots} shots were fired");
        Assert.True(run.Resolve<Backtrack.Game.Levels.LevelController>().LevelInProgress);
        var whooshes = Timeline(audio.Mixer, audio.Sounds.Whoosh);
        Assert.True(passed >= 2, $"only {passed} bullets went by");
        if (heard)
        {
            Assert.Equal(passed, whooshes.Count);
            Assert.All(whooshes, w => Assert.True(w.Pan < 0f, $"a whoosh at {w.At:0.00} is panned {w.Pan:0.00}"));
        }
        else
        {
            Assert.Empty(whooshes);
        }
    }

    private static void AssertNothingAhead(AudioMixer mixer)
    {
        for (var i = 0; i < mixer.TimelineCount; i++)
        {
            Assert.True(mixer.TimelineAt(i).At <= TimeController.Time + 1e-6, $"a {mixer.TimelineAt(i).Clip.Name} at {mixer.TimelineAt(i).At:0.000} lies ahead of the clock at {TimeController.Time:0.000}");
        }
    }

    [Fact]
    public void Crossing_the_finish_line_plays_its_own_sound_at_that_moment()
    {
        using var run = new GameRun(autoplay: true);
        var audio = run.App.Host.ProjectContainer.Resolve<GameAudio>();
        var director = run.Resolve<GameSoundDirector>();
        var heard = -1;
        run.Resolve<SignalBus>().Subscribe<PlayerFinishedLevelSignal>(() => heard = director.Finishes);
        for (var i = 0; i < 3000 && heard < 0; i++)
        {
            run.Frames(1);
        }

        // Playing in the very frame the runner arrived, once, and before the claim's chime.
        Assert.True(heard >= 0, "the bot did not finish level 1");
        Assert.Equal(1, director.Finishes);
        Assert.True(audio.Mixer.IsPlaying(director.FinishVoice));
        Assert.Equal(0, run.App.Host.ProjectContainer.Resolve<UiSoundDirector>().Chimes);
    }

    private static List<TimelineSound> Timeline(AudioMixer mixer, AudioClip clip)
    {
        var sounds = new List<TimelineSound>();
        for (var i = 0; i < mixer.TimelineCount; i++)
        {
            if (ReferenceEquals(mixer.TimelineAt(i).Clip, clip))
            {
                sounds.Add(mixer.TimelineAt(i));
            }
        }

        return sounds;
    }

    private static List<double> Sounds(AudioMixer mixer, AudioClip clip)
    {
        var times = new List<double>();
        for (var i = 0; i < mixer.TimelineCount; i++)
        {
            if (ReferenceEquals(mixer.TimelineAt(i).Clip, clip))
            {
                times.Add(mixer.TimelineAt(i).At);
            }
        }

        return times;
    }
}
