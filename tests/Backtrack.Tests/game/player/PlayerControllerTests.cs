/*
 * Drives the player's controller through a PlayerGameRig and checks how it steers, starts a level,
 * records, takes a hit and rewinds. xUnit builds the class anew for each test, so each one begins
 * with its own rig, already started at the level's start. A stretch of time opens with BeginRecord
 * or BeginRewind, goes on with Frames while the finger stays down, and ends with Lift. Tests about
 * pulses also put a RecordingHaptics into the process-wide broker.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Injection;
using QuorvexCommon.Common;
using Xunit;
using Backtrack.Haptics;

namespace Backtrack.Tests.Game.Player;

// The pulses go through the process-wide broker, so these run with the other users of process-wide state.
[Collection(GameClockCollection.Name)]
public sealed class PlayerControllerTests : IDisposable
{
    private readonly PlayerGameRig rig = new();

    public void Dispose()
    {
        // AttachBroker may have given the broker this rig's clock, so the broker is reset before
        // the rig goes and the next test does not start with it.
        TapticBroker.Reset();
        rig.Dispose();
    }

    [Theory]
    [InlineData(439f, -1f)]
    [InlineData(440f, 0f)]
    [InlineData(540f, 0f)]
    [InlineData(640f, 0f)]
    [InlineData(641f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1079f, 1f)]
    public void Zones_on_a_1080_pixel_screen_are_440_and_640_with_both_edges_running_straight(float x, float expected)
    {
        // The straight band is the middle of the screen plus and minus 100 pixels: 1080 / 2 = 540
        // gives 440 and 640. Both edges belong to it, so 439 is the first whole pixel to steer
        // left and 641 the first to steer right.
        Assert.Equal(440, rig.Controller.LeftZone);
        Assert.Equal(640, rig.Controller.RightZone);

        // From the other side first, so the expected value is a change.
        rig.Controller.PlayerStrafe(new Vector2(expected <= 0f ? 1000f : 10f, 900f));
        rig.Controller.PlayerStrafe(new Vector2(x, 900f));
        Assert.Equal(expected, rig.Controller.DragX);
    }

    // The keys' finger rests at the middle of the screen: after a resize it must still run straight.
    [Theory]
    [InlineData(1920, 860, 1060)]
    [InlineData(389, 94, 294)]
    public void A_window_resized_mid_level_keeps_the_straight_band_around_its_new_middle(int width, int left, int right)
    {
        // The rig reports a new width from the next frame on, so a frame must run before the zones
        // can follow. The middle is halved as an integer: 389 / 2 = 194 gives 94 and 294.
        rig.ScreenWidth = width;
        rig.Frames(1);
        // Steers left first, so that the 0 expected next is a change and not a leftover.
        rig.Controller.PlayerStrafe(new Vector2(0f, 900f));
        rig.Controller.PlayerStrafe(new Vector2(width / 2f, 900f));
        Assert.Equal(0f, rig.Controller.DragX);
        Assert.Equal((left, right), (rig.Controller.LeftZone, rig.Controller.RightZone));
        rig.Controller.PlayerStrafe(new Vector2(right + 1f, 900f));
        Assert.Equal(1f, rig.Controller.DragX);
    }

    [Fact]
    public void Level_start_puts_the_body_and_both_trail_points_at_the_start_on_the_ground()
    {
        // The rig has already placed the player once; moved away, the body shows whether this call
        // brings it back.
        rig.View.Transform.Position = new Vector3(1f, 0f, 9f);
        rig.Controller.SetPlayerToStartPosition();
        var line = rig.View.LinerRenderer.LineRenderer;
        Assert.Equal(PlayerController.PlayerStartPosition, rig.View.Transform.Position);
        Assert.Equal(2, line.PositionCount);
        // Both points coincide, 0.15 above the start, so the trail begins with no length.
        Assert.Equal(new Vector3(0f, 0.15f, 3f), line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 0.15f, 3f), line.GetPosition(1));
        Assert.Same(rig.View.MovementTransform, rig.Controller.PlayerTransform);
    }

    [Fact]
    public void Running_strafes_by_the_finger_and_after_a_stop_of_recording_drags_no_longer_steer()
    {
        // The finger's zone steers from the recording's first step: what the preview of the future showed.
        rig.X = 900f;
        // The drag frame inside BeginRecord is the first step, so the 29 drags below make it 30:
        // half a second of game time.
        rig.BeginRecord();
        Assert.Equal(1f, rig.Controller.DragX);
        for (var i = 0; i < 29; i++)
        {
            rig.Drag(2f);
        }

        var p = rig.View.Transform.Position;
        Assert.Equal(1f, rig.Controller.DragX);
        Assert.True(p.X > 1.5f && p.Z > 4.5f, "the body ran to " + p);
        // Strafing takes nothing from the forward speed: the distance from z = 3 is game time
        // times MaxSpeed.
        Assert.Equal(TimeController.Time * rig.View.MaxSpeed, p.Z - 3f, 3);

        rig.Lift();
        Assert.Equal(1f, rig.Controller.DragX);

        // Finger down and moved sideways only: no recording, and the controller is not listening.
        rig.X = 100f;
        rig.Press();
        rig.X = 90f;
        rig.Frames(2);
        // x = 90 lies in the left zone and would give -1 if the drag were heard; the unchanged z
        // shows that nothing was recorded either.
        Assert.Equal(1f, rig.Controller.DragX);
        Assert.Equal(p.Z, rig.View.Transform.Position.Z, 4);
        rig.Lift();

        // After a rewind stops it listens while time stands still...
        rig.BeginRewind();
        rig.Lift();
        rig.X = 100f;
        rig.Press();
        rig.X = 90f;
        rig.Frames(1);
        Assert.Equal(-1f, rig.Controller.DragX);
        rig.Lift();

        // ...and once a recording has started and stopped again, it does not (one subscription, not two).
        rig.BeginRecord();
        rig.Lift();
        rig.X = 1000f;
        rig.Press();
        rig.X = 990f;
        rig.Frames(1);
        // x = 990 would steer right. The -1 left from before shows that stopping the recording
        // removed the listener the rewind had added.
        Assert.Equal(-1f, rig.Controller.DragX);
    }

    [Fact]
    public void A_hit_while_recording_stops_the_run_and_the_trail_but_not_game_time()
    {
        rig.BeginRecord();
        rig.Frames(20);
        var bullet = new GameObject("StrayBullet", rig.Scene).AddComponent<BulletView>();
        var hits = new List<PlayerHitSignal>();
        rig.Container.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(hits.Add);

        // Called directly, so the hit falls at a known moment; the values below are read after it
        // and must outlast 30 more frames with the finger still down.
        rig.Controller.OnBulletHit(bullet);
        var at = rig.View.Transform.Position;
        var points = rig.View.LinerRenderer.LineRenderer.PositionCount;
        var head = rig.View.LinerRenderer.LineRenderer.GetPosition(points - 1);
        var time = TimeController.Time;
        rig.Frames(30);

        Assert.True(rig.Controller.BulletHit);
        Assert.Same(bullet, Assert.Single(hits).Bullet);
        Assert.True(rig.View.RagDoll.IsRagdoll);
        Assert.False(rig.View.Coll.Enabled);
        Assert.False(rig.View.PlayersAnim.Anim.Enabled);
        Assert.Equal(at, rig.View.Transform.Position);
        Assert.Equal(points, rig.View.LinerRenderer.LineRenderer.PositionCount);
        Assert.Equal(head, rig.View.LinerRenderer.LineRenderer.GetPosition(points - 1));
        Assert.Equal(time + (30 * PlayerGameRig.FrameDelta), TimeController.Time, 4);

        // Down, the finger steers nothing.
        rig.Controller.PlayerStrafe(new Vector2(0f, 900f));
        // x = 0 lies in the left zone and would give -1 for a standing player.
        Assert.Equal(0f, rig.Controller.DragX);
    }

    [Fact]
    public void A_rewind_at_game_time_zero_signals_and_flips_the_collider_but_neither_runs_nor_pulses()
    {
        // Attached before the rewind begins, so a pulse at its very first step would be noted.
        var haptics = AttachBroker();
        var rewinds = 0;
        rig.Container.Resolve<SignalBus>().Subscribe<TimeRewindSignal>(() => rewinds++);
        var animator = rig.View.PlayersAnim.Anim;

        rig.BeginRewind();
        rig.Frames(10);
        // One signal for the whole rewind, not one for each of its frames.
        Assert.Equal(1, rewinds);
        Assert.False(rig.View.Coll.IsTrigger);
        Assert.True(animator.IsInState(0, PlayerAnimations.IdleState));
        Assert.Empty(haptics.Played);

        rig.Lift();
        Assert.True(rig.View.Coll.IsTrigger);
    }

    [Fact]
    public void Rewinding_pulses_light_at_the_first_step_and_then_every_quarter_second_or_a_frame_later()
    {
        rig.BeginRecord();
        // Two seconds are recorded, twice what is rewound below, so the rewind does not run into
        // time zero.
        rig.Frames(119);
        rig.Lift();
        var haptics = AttachBroker();

        rig.BeginRewind();
        // No frame has run since the first rewinding step, so the clock still shows that step's
        // time.
        var first = rig.Host.Time.Time;
        rig.Frames(59);
        rig.Lift();

        Assert.All(haptics.Played, p => Assert.Equal(HapticTypes.LightImpact, p.Type));
        // The rewind has 60 steps, numbered 0 to 59. Pulses 15 frames apart fall on 0, 15, 30 and
        // 45, and 16 apart on 0, 16, 32 and 48; either way a fifth would come too late.
        Assert.Equal(4, haptics.Played.Count);
        Assert.Equal(first, haptics.Played[0].At, 6);
        for (var i = 1; i < haptics.Played.Count; i++)
        {
            var gap = haptics.Played[i].At - haptics.Played[i - 1].At;
            Assert.InRange(gap, 0.25 - 1e-4, 0.25 + PlayerGameRig.FrameDelta + 1e-4);
        }
    }

    /// <summary>
    /// Call it just before the stretch to be measured, as only pulses from then on are noted.
    /// Recorder and broker share the host's clock, so noted times compare directly with it.
    /// </summary>
    private RecordingHaptics AttachBroker()
    {
        var haptics = new RecordingHaptics(rig.Host.Time);
        TapticBroker.Reset();
        TapticBroker.Attach(rig.Host.Time, haptics);
        return haptics;
    }
}
