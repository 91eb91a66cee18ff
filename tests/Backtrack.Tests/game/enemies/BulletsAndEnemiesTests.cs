/*
 * Runs the demo scene frame by frame and checks enemy volleys, bullet flight, expiry, hits and
 * level ends, both while recording and while rewinding. DemoSceneRig supplies the container and
 * the input: Record moves time forward, while Press with a leftward Drag, or BeginRewind, moves it
 * back until Lift. The tests resolve the controllers, pool and signal bus from that container and
 * compare their state with TimeController.Time. Hits and level changes are fired as signals, so no
 * collision or finish line has to be reached. Expected positions follow from the barrel, the speed
 * and the time since the volley.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Rewind;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Rewind.Demo;
using Backtrack.Tests.Game.Time;
using Engine.Injection;
using Engine.Resources;

namespace Backtrack.Tests.Game.Enemies;

/// <summary>
/// TimeController.Time is static, and xUnit does not run tests of one collection in parallel, so
/// sharing this collection keeps other clock tests from moving the time mid-test.
/// </summary>
[Collection(GameClockCollection.Name)]
public class BulletsAndEnemiesTests
{
    /// <summary>
    /// One frame is 1/60 s, so Record(300) means 5 s.
    /// </summary>
    private const float Delta = DemoSceneRig.FrameDelta;
    /// <summary>
    /// Speed and Lifetime repeat the built-in bullet settings; if those change, the expected values
    /// here must follow.
    /// </summary>
    private const float Speed = 3.5f;
    private const float Lifetime = 6f;

    [Fact]
    public void Volleys_come_every_two_seconds_from_zero_and_each_bullet_flies_from_its_barrel_from_its_volleys_time()
    {
        // The enemies differ in both x and z, so a bullet started from the wrong barrel would
        // show.
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { X = 0f, Z = 20f }, new RewindDemoEnemy { X = 2f, Z = 22f });
        var bullets = rig.Container.Resolve<BulletController>().Bullets;
        var enemies = rig.Container.Resolve<EnemiesController>();
        var barrels = enemies.EnemyViews.Select(e => e.PistolBarrel!.Position).ToArray();

        rig.Record(300);
        var time = TimeController.Time;
        Assert.Equal(5f, time, 3);

        // Volleys at 0, 2 and 4 exactly, whatever the frames: three, two bullets each; the next is due at 6.
        Assert.Equal(6, bullets.Count);
        // MyLifeTime is the moment of expiry on the game clock, not a remaining duration, so
        // taking off the lifetime gives the firing time.
        var fired = bullets.Select(b => b.MyLifeTime - Lifetime).ToArray();
        Assert.Equal([0f, 0f, 2f, 2f, 4f, 4f], fired);
        // CoolDown is likewise a point in time: the moment the next volley is due.
        Assert.Equal(6f, enemies.CoolDown);
        for (var i = 0; i < bullets.Count; i++)
        {
            // Enemies face back down the track: bullets fly along -z, from their barrel at their volley's time.
            var from = barrels[i % 2];
            // At 5 s a bullet from the volley at 2 has flown 3 s, or 10.5 units. The index i % 2
            // works because each volley adds one bullet per enemy, in enemy order.
            var travelled = Speed * (time - fired[i]);
            Assert.Equal(from.Z - travelled, bullets[i].Transform.Position.Z, 3);
            Assert.Equal(from.X, bullets[i].Transform.Position.X, 3);
            Assert.Equal(from.Y, bullets[i].Transform.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void Where_a_bullet_is_does_not_depend_on_the_frame_step(float step)
    {
        // The steps run from coarse to fine, so volley times and frame times line up differently
        // from row to row.
        using var rig = DemoSceneRig.WithFrames(step, new RewindDemoEnemy { X = 0f, Z = 20f });
        var bullets = rig.Container.Resolve<BulletController>().Bullets;
        var barrel = rig.Container.Resolve<EnemiesController>().EnemyViews[0].PistolBarrel!.Position;
        // Rounding up covers at least about 4.5 s: 68 frames at 1/15 s, 45 at 0.1 s. That is past
        // the volley at 4 and short of 6, when the first bullet expires and the next volley is
        // due.
        rig.Record((int)MathF.Ceiling(4.5f / step));
        var time = TimeController.Time;
        Assert.Equal([0f, 2f, 4f], bullets.Select(b => b.FlightStart));
        for (var i = 0; i < bullets.Count; i++)
        {
            // Measuring from FlightStart rather than from the first frame after firing is what
            // makes the position independent of the step.
            Assert.Equal(barrel.Z - (Speed * (time - bullets[i].FlightStart)), bullets[i].Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void Bullets_expire_after_six_seconds_and_a_rewind_takes_back_those_fired_after_it()
    {
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { Z = 20f });
        var controller = rig.Container.Resolve<BulletController>();
        var pool = rig.Container.Resolve<BulletPool>();
        // The pool is filled in advance, so the active counts below start from zero.
        Assert.Equal(BulletPool.InitialSize, pool.NumInactive);

        // 8.5 s: the volleys near 0 and 2 have expired, those near 4, 6 and 8 are in flight.
        rig.Record(510);
        var time = TimeController.Time;
        Assert.Equal(3, controller.Bullets.Count);
        Assert.Equal(3, pool.NumActive);
        Assert.All(controller.Bullets, b => Assert.True(b.MyLifeTime >= time));
        var firstLeft = controller.Bullets[0].MyLifeTime - Lifetime;
        // The oldest survivor was fired at about 4; the bullets from 0 and 2 expired at 6 and 8.
        Assert.InRange(firstLeft, 4f, 4.1f);

        // The newest bullet goes in the very rewinding step that takes time back to its firing time.
        var newest = controller.Bullets[^1].MyLifeTime - Lifetime;
        rig.Press();
        rig.Drag(-48f);
        // The drag itself already ran one rewinding frame, so counting starts at 1 to keep the
        // total of 156 right.
        var frames = 1;
        while (controller.Bullets.Count == 3)
        {
            // While all three bullets exist, time must still be above the newest one's firing
            // time; a bullet that lingers longer fails here.
            Assert.True(TimeController.Time > newest, "still in flight at or before its firing time");
            rig.Frames(1);
            frames++;
        }

        // Allows an overshoot of one frame plus a little rounding, so removal even one step late
        // fails.
        Assert.InRange(TimeController.Time, newest - Delta - 1e-4f, newest);

        // Back to 5.9 s: the bullets fired near 6 and 8 are taken back; expired ones never come back.
        rig.Frames(156 - frames);
        rig.Lift();
        // 156 frames are 2.6 s, and 8.5 - 2.6 = 5.9.
        Assert.Equal(5.9f, TimeController.Time, 2);
        // The bullet fired at 0 lived until 6 and was in flight at 5.9 the first time round, yet
        // it stays gone, because expiry is not undone.
        Assert.Single(controller.Bullets);
        Assert.Equal(firstLeft, controller.Bullets[0].MyLifeTime - Lifetime);
        Assert.Equal(1, pool.NumActive);

        // All the way back: nothing was ever fired.
        rig.BeginRewind(400);
        // 5.9 s is 354 frames, so the 400 rewound above reach the start with some to spare.
        rig.Lift();
        Assert.Empty(controller.Bullets);
        Assert.Equal(0, pool.NumActive);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void The_bullet_that_hit_stays_hidden_and_moving_until_a_rewind_reaches_the_hit()
    {
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { Z = 20f });
        var controller = rig.Container.Resolve<BulletController>();
        var bus = rig.Container.Resolve<SignalBus>();
        var timeline = rig.Container.Resolve<TimeRewindController>();
        rig.Record(180);
        var bullet = controller.Bullets[0];
        // The container is what the timeline knows the bullet by, so it is kept to check the
        // subscription before and after the hit.
        var container = bullet.GetComponent<BulletPositionRewindBehaviour>()!.Container!;
        var hitTime = TimeController.Time;

        // The hit is announced by hand at 3 s, which fixes the hit time without needing a player
        // in the way.
        bus.Fire(new PlayerHitSignal(bullet));
        Assert.True(bullet.HitPlayer);
        Assert.Equal(hitTime, bullet.PlayerHitTime);
        Assert.False(bullet.GameObject.ActiveSelf);
        // Off the timeline, the bullet is not handled as an ordinary rewinding object until the
        // hit itself is undone.
        Assert.False(timeline.IsSubscribed(container));

        // Time runs on: still in flight, still moved, still hidden.
        var z = bullet.Transform.Position.Z;
        // One more second brings the time to 4, still before this bullet expires at 6, so it must
        // remain in the list.
        rig.Record(60);
        Assert.Contains(bullet, controller.Bullets);
        Assert.Equal(z - Speed * 1f, bullet.Transform.Position.Z, 3);
        Assert.False(bullet.GameObject.ActiveSelf);

        // A rewind above the hit keeps it hidden; the first step at or below it shows it again.
        rig.BeginRewind(59);
        // 59 of the 60 frames recorded since the hit are undone, which leaves time about one frame
        // above it.
        Assert.True(TimeController.Time > hitTime);
        Assert.False(bullet.GameObject.ActiveSelf);
        // Two frames make 61 in total, so rounding in the summed time can't leave it just above
        // the hit.
        rig.Frames(2);
        Assert.True(TimeController.Time <= hitTime);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.HitPlayer);
        // Undoing the hit must also restore the subscription, or later rewinding would miss this
        // bullet.
        Assert.True(timeline.IsSubscribed(container));
        rig.Lift();
    }

    [Fact]
    public void A_bullet_that_hit_in_an_earlier_level_flies_shown_and_on_the_timeline_when_fired_again()
    {
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { Z = 20f });
        var controller = rig.Container.Resolve<BulletController>();
        var bus = rig.Container.Resolve<SignalBus>();
        var timeline = rig.Container.Resolve<TimeRewindController>();
        var level = rig.Container.Resolve<LevelView>();
        // A copy is needed because ending the level empties level.Enemies, and the same enemies
        // are put back for the second level.
        var enemies = level.Enemies.ToList();

        // The newest bullet hits at 3 s; the level ends, so it goes back to the pool last and comes out first.
        rig.Record(180);
        var hit = controller.Bullets[^1];
        bus.Fire(new PlayerHitSignal(hit));
        bus.Fire(new PlayerFinishedLevelSignal());
        Assert.Empty(controller.Bullets);
        // The clock restarts with the level, so the old hit time of 3 s now lies in the new
        // level's future.
        Assert.Equal(0f, TimeController.Time);

        // The enemies must be back in the list before LevelReadySignal announces the level.
        level.Enemies.AddRange(enemies);
        bus.Fire(new LevelReadySignal(level, default));
        rig.Record(60);
        // Confirms that the pool handed out the same object; otherwise the checks below would say
        // nothing about leftover hit state.
        Assert.Same(hit, controller.Bullets[0]);
        Assert.False(hit.HitPlayer);

        // Rewinding to below the old hit time must not hide it or take it off the timeline.
        var container = hit.GetComponent<BulletPositionRewindBehaviour>()!.Container!;
        rig.BeginRewind(10);
        // About 50 frames, or 0.83 s, remain: below the old hit time but above the firing time of
        // 0, so the bullet must still be flying.
        Assert.True(TimeController.Time < 3f);
        Assert.Contains(hit, controller.Bullets);
        Assert.True(hit.GameObject.ActiveSelf);
        Assert.True(timeline.IsSubscribed(container));
        rig.Lift();
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    /// <summary>
    /// The last column counts one warning per refused value. Zero, negative, NaN and infinite
    /// values are refused separately, so a good speed of 2 is kept beside a bad lifetime.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 4f, 2f, 0)]
    [InlineData(0f, 2f, Lifetime, 2f, 1)]
    [InlineData(-1f, float.NaN, Lifetime, Speed, 2)]
    [InlineData(float.PositiveInfinity, -3f, Lifetime, Speed, 2)]
    [InlineData(4f, float.NegativeInfinity, 4f, Speed, 1)]
    public void Authored_bullet_lifetime_and_speed_that_are_not_positive_numbers_give_way_to_the_built_in_ones(
        float lifetime, float speed, float usedLifetime, float usedSpeed, int warnings)
    {
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "no-content"));
        // The settings are registered before the rig is built on these resources, so the scene
        // starts with them.
        resources.Register(BulletSettings.ResourcePath, new BulletSettings { BulletLifetime = lifetime, BulletSpeed = speed });
        using var rig = DemoSceneRig.WithResources(resources, new RewindDemoEnemy { Z = 20f });
        var bullets = rig.Container.Resolve<BulletController>().Bullets;
        var barrel = rig.Container.Resolve<EnemiesController>().EnemyViews[0].PistolBarrel!.Position;

        rig.Record(60);
        // After 1 s only the volley at 0 has been fired, so MyLifeTime equals the lifetime in use
        // and the distance flown equals the speed in use.
        var bullet = Assert.Single(bullets);
        Assert.Equal(usedLifetime, bullet.MyLifeTime, 4);
        Assert.Equal(barrel.Z - (usedSpeed * 1f), bullet.Transform.Position.Z, 3);
        Assert.Equal(warnings, rig.Log.Lines.Count(l => l.StartsWith("WARN BulletSettings:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ending_the_level_returns_every_bullet_and_empties_the_levels_enemy_list()
    {
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { Z = 20f }, new RewindDemoEnemy { X = -2f, Z = 18f });
        var controller = rig.Container.Resolve<BulletController>();
        var pool = rig.Container.Resolve<BulletPool>();
        var level = rig.Container.Resolve<LevelView>();
        rig.Record(200);
        // One bullet is marked as hit first, so the level also ends with a hidden bullet that must
        // be returned.
        rig.Container.Resolve<SignalBus>().Fire(new PlayerHitSignal(controller.Bullets[1]));
        // 200 frames are 3.33 s, enough for the volleys at 0 and 2 from two enemies; the hit
        // bullet still counts as active.
        Assert.Equal(4, pool.NumActive);

        rig.Container.Resolve<SignalBus>().Fire(new PlayerFinishedLevelSignal());

        Assert.Empty(controller.Bullets);
        Assert.Equal(0, pool.NumActive);
        // An unchanged total shows that the pool neither grew nor lost a bullet.
        Assert.Equal(BulletPool.InitialSize, pool.NumTotal);
        Assert.Empty(level.Enemies);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void A_rewind_replays_the_last_volley_and_recording_again_fires_it_at_its_own_time()
    {
        using var rig = new DemoSceneRig(null, new RewindDemoEnemy { Z = 20f });
        var enemies = rig.Container.Resolve<EnemiesController>();
        var bullets = rig.Container.Resolve<BulletController>().Bullets;

        // Volleys at 0, 2 and 4; stop at 5.
        rig.Record(300);
        Assert.Equal(6f, enemies.CoolDown);

        rig.Press();
        rig.Drag(-48f);
        // The rewind has begun but has not yet reached the volley at 4, so the loop below can
        // catch the replay itself.
        Assert.True(TimeController.Time > 4f);

        // The arm's trigger is consumed every frame by the animator; watch the replay through the schedule.
        var replayTime = float.NaN;
        // Going from 5 to 4 takes about 60 frames, so 80 is a safe bound. If the schedule never
        // changes, replayTime stays NaN and the range check fails instead of the loop running on.
        for (var i = 0; i < 80 && float.IsNaN(replayTime); i++)
        {
            var before = enemies.CoolDown;
            rig.Frames(1);
            // CoolDown drops from 6 to 4 in the step that passes the volley, which makes the
            // change a reliable mark of the replay.
            if (enemies.CoolDown != before)
            {
                replayTime = TimeController.Time;
            }
        }

        // The step that reached the third volley's time replayed it: it is due again at 4.
        Assert.InRange(replayTime, 4f - Delta - 1e-4f, 4f);
        Assert.Equal(4f, enemies.CoolDown);
        // The bullet fired at 4 was taken back, which leaves those from 0 and 2.
        Assert.Equal(2, bullets.Count);

        // Stop at about 3: the volley comes back at 4, fired by recording from 3, from its own time.
        while (TimeController.Time > 3f)
        {
            rig.Frames(1);
        }

        rig.Lift();
        // Rewinding on to 3 passes no other volley, so the due time stays at 4.
        Assert.Equal(4f, enemies.CoolDown);
        rig.Press();
        // Dragging the other way after a new press makes time run forward again.
        rig.Drag(12f);
        while (TimeController.Time < 4f)
        {
            // Checked before every frame below 4, so a volley fired too early fails here.
            Assert.Equal(2, bullets.Count);
            rig.Frames(1);
        }

        Assert.Equal(3, bullets.Count);
        // The firing time is exactly 4 even if the frame that fired it ended slightly later.
        Assert.Equal(4f, bullets[^1].FlightStart);
        Assert.Equal(6f, enemies.CoolDown);
        rig.Lift();
    }
}
