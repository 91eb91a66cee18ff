/*
 * Checks how the objects of the game scene work together: start-up and its announcement, frame
 * order, arrival at the finish, unloading, level replacement and the camera. Each test starts its
 * own headless game through GameRun, resolves the real controllers from the scene's container and
 * mostly drives them by firing signals on the bus instead of playing. Time moves only when a test
 * runs frames, so what is asserted between two such calls happened synchronously. The spy and
 * probe types at the end record state at the very moment of a callback, which could not be read
 * afterwards.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.SceneManagement;
using QuorvexCommon.Save;
using Backtrack.Haptics;

namespace Backtrack.Tests.Game.Levels;

[Collection(GameClockCollection.Name)]
public sealed class GameSceneTests
{
    [Fact]
    public void At_start_one_level_is_announced_after_all_six_subscribers_and_twenty_bullets_wait_switched_off()
    {
        // The level is announced while the GameRun constructor is still running, so a subscription
        // made after it returns would come too late. The spy is therefore bound before the start
        // and subscribed by an installer inside the scene.
        var spy = new LevelReadySpy();
        using var run = new GameRun(firstInstallers: new[] { typeof(SpyInstaller) }, beforeStart: app => app.Host.ProjectContainer.BindInstance(spy));

        // The spy subscribes first (its binding comes first), so the six game subscribers (the recordings' reserve
        // among them) make seven.
        Assert.Single(spy.Signals);
        Assert.Equal(7, spy.SubscribersAtFiring);
        var generator = run.Resolve<LevelGenerator>();
        Assert.Same(generator.GeneratedLevel, spy.Signals[0].GeneratedLevel);
        Assert.Same(generator.GeneratedLevel!.Enemies, run.Resolve<EnemiesController>().EnemyViews);
        Assert.Equal(run.Resolve<LevelConfigs>().AllLevelConfigs[0], spy.Signals[0].LevelConfigurations);
        // The saved id counts from one: a fresh data folder plays the config at index 0 and stores
        // 1.
        Assert.Equal(1, run.Resolve<DataContainer>().GetData<UserGameData>().GeneratedLevelId);

        var group = run.Scene.FindRoot(BulletPool.ContainerName);
        Assert.NotNull(group);
        var bullets = new List<BulletView>();
        // Waiting bullets are switched off, so the search has to include inactive objects to find
        // them.
        group!.GetComponentsInChildren(bullets, includeInactive: true);
        Assert.Equal(20, bullets.Count);
        Assert.All(bullets, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(bullets, b => Assert.Same(group.Transform, b.Transform.Parent));
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void Every_frame_steps_the_input_then_the_camera_then_the_recorder_then_the_preview()
    {
        using var run = new GameRun();
        var tickables = run.Container.Tickables;
        // The level controller after the input: it only adds up the time held, read from the recorder's state.
        Assert.Equal(5, tickables.Count);
        // IsType accepts only the exact type, and the index is the place in the frame. A tickable
        // added or moved in the scene's bindings must be matched here.
        Assert.IsType<InputController>(tickables[0]);
        Assert.IsType<LevelController>(tickables[1]);
        Assert.IsType<CameraController>(tickables[2]);
        Assert.IsType<ActionsRecorder>(tickables[3]);
        Assert.IsType<Backtrack.Game.Preview.FuturePreview>(tickables[4]);
    }

    [Fact]
    public void Arrival_stops_the_player_before_the_recorder_clears_and_completes_half_a_second_later()
    {
        using var run = new GameRun();
        var level = run.Resolve<LevelController>();
        var recorder = run.Resolve<ActionsRecorder>();
        var bus = run.Resolve<SignalBus>();
        // The probe listens to the recorder's clearing and notes whether the level was still in
        // progress at that instant, which shows which of the two came first.
        var probe = new ClearingProbe(level);
        recorder.Subscribe(probe);
        var completions = new List<(double Time, List<string> Events)>();
        // The event names are read inside the handler, so events written after completion cannot
        // slip into the comparison.
        level.LevelComplete += () => completions.Add((run.App.Host.Time.Time, run.EventNames()));

        // Three hits and two rewinds, counted and then reported.
        var pool = run.Resolve<BulletPool>();
        // Each hit signal adds one death and each rewind signal one use of time, giving the pair
        // (3, 2) without any play.
        for (var i = 0; i < 3; i++)
        {
            var bullet = pool.Spawn(run.Resolve<PlayerView>().Transform);
            bus.Fire(new PlayerHitSignal(bullet));
        }

        bus.Fire(new TimeRewindSignal());
        bus.Fire(new TimeRewindSignal());
        Assert.Equal((3, 2), (level.DeathAmount, level.TimeUseAmount));

        var arrivedAt = run.App.Host.Time.Time;
        // The analytics file already holds events from the start, so their number is kept and
        // skipped when looking for the first two written after arrival.
        var eventsBefore = run.EventNames().Count;
        bus.Fire(new PlayerFinishedLevelSignal());
        Assert.True(probe.Cleared);
        Assert.False(probe.LevelInProgressWhenCleared);
        Assert.Empty(completions);

        // Forty frames of 1/60 s are about 0.67 s, enough to pass the half-second delay.
        // Completion can only fall on a frame, hence the upper bound of one and a half frames,
        // 0.025 s, beyond the delay.
        run.Frames(40);
        var completion = Assert.Single(completions);
        Assert.InRange(completion.Time - arrivedAt, LevelController.CompletionDelay, LevelController.CompletionDelay + (1.5 / 60));
        Assert.Equal(new[] { "death_amount", "time_use" }, completion.Events.Skip(eventsBefore).Take(2));
        Assert.Contains("\"death_amount\":{\"type\":\"long\",\"value\":3}", File.ReadAllText(run.AnalyticsFile));
        Assert.Contains("\"time_use_amount\":{\"type\":\"long\",\"value\":2}", File.ReadAllText(run.AnalyticsFile));

        // The victory window now waits for its claim; the counters are only reset by the next start.
        Assert.Equal((3, 2), (level.DeathAmount, level.TimeUseAmount));
        Assert.False(level.LevelInProgress);
    }

    [Fact]
    public void Unloading_the_scene_disposes_the_player_so_nothing_left_behind_reaches_it()
    {
        using var run = new GameRun();
        var player = run.Resolve<PlayerController>();
        var view = run.Resolve<PlayerView>();
        var bus = run.Resolve<SignalBus>();
        // Sets the flag that both triggers below would clear on a live player; finding it still
        // set at the end proves that neither reached the disposed one.
        player.OnBulletHit(run.Resolve<BulletPool>().Spawn(view.Transform));
        Assert.True(player.BulletHit);

        var unloaded = run.App.Host.Scenes.UnloadSceneAsync(GameScene.Name);
        // Unloading completes over frames, so they have to be run while waiting for the task.
        for (var i = 0; i < 600 && !unloaded.IsCompleted; i++)
        {
            run.Frames(1);
        }

        Assert.True(unloaded.IsCompletedSuccessfully);

        // The recorder's end-of-level clearing and the body's ragdoll end would both clear the hit of a live player.
        bus.Fire(new PlayerFinishedLevelSignal());
        view.OnSettingRagdollOff();
        Assert.True(player.BulletHit);
    }

    [Fact]
    public void The_next_generation_replaces_the_level_and_announces_only_the_new_one()
    {
        using var run = new GameRun();
        var generator = run.Resolve<LevelGenerator>();
        var bus = run.Resolve<SignalBus>();
        var first = generator.GeneratedLevel!;
        var announced = new List<LevelView>();
        // Subscribed after the first level was announced, so the list can only hold later ones.
        bus.Subscribe<LevelReadySignal>(s => announced.Add(s.GeneratedLevel));

        // Progress goes from 0 to 1, so the generation that follows stores the one-based id 2.
        run.Resolve<DataContainer>().GetData<UserGameData>().NextLevel();
        generator.GenerateLevel();
        run.Frames(1);

        var views = new List<LevelView>();
        run.Scene.FindComponents(views);
        var second = Assert.Single(views);
        Assert.Same(second, Assert.Single(announced));
        Assert.NotSame(first, second);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(2, run.Resolve<DataContainer>().GetData<UserGameData>().GeneratedLevelId);
    }

    [Fact]
    public void The_camera_follows_the_player_by_its_fraction_per_frame_and_the_shake_is_offered_to_haptics()
    {
        using var run = new GameRun();
        var camera = run.Resolve<CameraView>();
        var player = run.Resolve<PlayerController>().PlayerTransform;
        camera.MoveDuration = 0.1f;
        var wanted = player.Position + camera.Offset;
        camera.Transform.Position = wanted + new Vector3(0f, 0f, -10f);

        run.Frames(5);
        // MoveDuration acts as the share of the remaining distance covered per frame. At 0.1 each
        // frame leaves 0.9 of it, so after five frames -10 becomes -10 × 0.59049, about -5.905.
        Assert.Equal(-10f * MathF.Pow(0.9f, 5), camera.Transform.Position.Z - wanted.Z, 3);

        // A share of 1 covers the whole distance in one frame, so the position can be compared
        // without a tolerance.
        camera.MoveDuration = 1f;
        run.Frames(1);
        Assert.Equal(wanted, camera.Transform.Position);

        var shake = run.Scene.FindComponent<CameraShakeHaptics>();
        Assert.Same(shake, run.App.Host.ProjectContainer.Resolve<HapticsRelay>().Target);
        Assert.Same(camera.Transform, shake!.Transform.Parent);
    }

    /// <summary>
    /// Attach has to be called before Initialize, which uses the bus at once. The subscriber count
    /// is taken inside the handler, so it is the number present when the signal fires.
    /// </summary>
    public sealed class LevelReadySpy : IInitializable
    {
        private SignalBus? bus;

        public List<LevelReadySignal> Signals { get; } = new();

        public int SubscribersAtFiring { get; private set; }

        public void Attach(SignalBus signalBus) => bus = signalBus;

        public void Initialize() => bus!.Subscribe<LevelReadySignal>(s =>
        {
            Signals.Add(s);
            SubscribersAtFiring = bus.SubscriberCount<LevelReadySignal>();
        });
    }

    // Bound first in the scene, so its object is initialised before every other one.
    private sealed class SpyInstaller : Installer
    {
        /// <summary>
        /// Hands out the instance the test bound in the project container instead of creating one,
        /// so the test can read what it recorded, and gives it the bus before it is initialised.
        /// </summary>
        public override void InstallBindings() =>
            Container.Bind<IInitializable>().FromMethod(c =>
            {
                var spy = c.Resolve<LevelReadySpy>();
                spy.Attach(c.Resolve<SignalBus>());
                return spy;
            }).AsSingle();
    }

    private sealed class ClearingProbe : IActionsHandler
    {
        private readonly LevelController level;

        public ClearingProbe(LevelController level) => this.level = level;

        public bool Cleared { get; private set; }

        /// <summary>
        /// Starts as true, so a probe that is never called fails the assertion instead of passing
        /// by default.
        /// </summary>
        public bool LevelInProgressWhenCleared { get; private set; } = true;

        public void OnClearingData()
        {
            Cleared = true;
            LevelInProgressWhenCleared = level.LevelInProgress;
        }
    }
}
