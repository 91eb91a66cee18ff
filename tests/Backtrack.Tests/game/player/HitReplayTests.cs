using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Physics;
using Xunit;

namespace Backtrack.Tests.Game.Player;

/// <summary>The real time core, an enemy straight ahead and its bullets, and the whole player on a ground.</summary>
[Collection(GameClockCollection.Name)]
public sealed class HitReplayTests : IDisposable
{
    private readonly PlayerGameRig rig = new(new Vector2(0f, 20f));
    private readonly RagdollRecordController record;
    private readonly ParticleSystemController effect;

    public HitReplayTests()
    {
        record = rig.View.RagdollRecord;
        effect = rig.View.GameObject.GetComponentInChildren<ParticleSystemController>()!;
    }

    private Engine.Core.Transform Pelvis => rig.View.RagDoll.RagdollColliders[0].Transform;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Running_into_a_bullet_knocks_the_body_down_and_a_rewind_past_the_hit_stands_it_up_where_it_was()
    {
        var hitBullet = RunIntoTheVolley();
        var down = rig.View.Transform.Position;
        // Down where its step met the bullet: within the hit frame's run.
        Assert.InRange(down.Z, 3f + (rig.View.MaxSpeed * (record.HitTime - PlayerGameRig.FrameDelta)) - 1e-3f, 3f + (rig.View.MaxSpeed * record.HitTime) + 1e-3f);
        Assert.False(hitBullet.GameObject.ActiveSelf);
        Assert.False(rig.View.Coll.Enabled);

        // The body stays where it was hit while the bones fall and the sparks fly for 0.75 s of game time.
        rig.Frames(45);
        Assert.Equal(down, rig.View.Transform.Position);
        Assert.True(Pelvis.Position.Y < 0.6f, "the pelvis is still at " + Pelvis.Position);
        Assert.Equal(TimeController.Time - record.HitTime, effect.PlayBackTime, 3);
        Assert.True(effect.Ps.ParticleCount > 0);
        rig.Lift();

        // Backwards, the ragdoll lasts as long as game time is at or above the hit, and ends in the first step below it.
        rig.BeginRewind();
        var steps = 0;
        while (rig.View.RagDoll.IsRagdoll)
        {
            Assert.True(TimeController.Time >= record.HitTime, "still down at " + TimeController.Time + ", below the hit at " + record.HitTime);
            Assert.True(steps++ < 200, "the rewind never ended the ragdoll");
            rig.Frames(1);
        }

        Assert.True(TimeController.Time < record.HitTime);
        Assert.False(rig.Controller.BulletHit);
        Assert.False(record.Subscribed);
        Assert.True(rig.View.PlayersAnim.Anim.Enabled);
        Assert.True(rig.View.Coll.Enabled);
        Assert.False(rig.View.Coll.IsTrigger);
        Assert.All(rig.View.RagDoll.RagdollColliders, c =>
        {
            Assert.False(c.Enabled);
            Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic);
        });
        Assert.True(hitBullet.GameObject.ActiveSelf);
        Assert.Equal(0, effect.Ps.ParticleCount);

        // A little further back, lift: the body stands, animated, at its recorded place for that time.
        rig.Frames(20);
        rig.Lift();
        Assert.True(rig.View.Coll.IsTrigger);

        // The timeline steps before the clock, so a rewinding frame shows the time the previous frame left.
        Assert.Equal(3f + (rig.View.MaxSpeed * (TimeController.Time + PlayerGameRig.FrameDelta)), rig.View.Transform.Position.Z, 2);
        Assert.Equal(0f, rig.View.Transform.Position.X, 3);
        rig.Frames(2);
        var pelvis = Pelvis.LocalPosition;
        Assert.Equal(0f, pelvis.X, 2);
        Assert.Equal(0f, pelvis.Z, 2);
        Assert.InRange(pelvis.Y, 0.9f, 1.05f);

        // And it runs again.
        var z = rig.View.Transform.Position.Z;
        rig.BeginRecord();
        rig.Frames(4);
        Assert.True(rig.View.Transform.Position.Z > z + 0.2f);
    }

    [Fact]
    public void A_rewind_stopped_above_the_hit_stands_the_body_up_there_and_the_bullet_stays_hidden()
    {
        var hitBullet = RunIntoTheVolley();
        var down = rig.View.Transform.Position;
        rig.Frames(30);
        rig.Lift();
        var ahead = TimeController.Time;
        Assert.Equal(ahead - record.HitTime, effect.PlayBackTime, 3);

        rig.BeginRewind();
        rig.Frames(9);

        // Ten steps back: the effect shows its state that much earlier, and is still on.
        Assert.True(rig.View.RagDoll.IsRagdoll);
        Assert.Equal(ahead - (10 * PlayerGameRig.FrameDelta) - record.HitTime, effect.PlayBackTime, 3);
        Assert.Equal(effect.PlayBackTime, effect.Ps.Time, 4);

        rig.Lift();
        Assert.True(TimeController.Time > record.HitTime);
        Assert.False(rig.View.RagDoll.IsRagdoll);
        Assert.False(rig.Controller.BulletHit);
        Assert.True(rig.View.Coll.Enabled && rig.View.Coll.IsTrigger);
        Assert.False(hitBullet.GameObject.ActiveSelf);
        Assert.Equal(down, rig.View.Transform.Position);
        Assert.Equal(0f, effect.Ps.Time);
        Assert.Equal(0, effect.Ps.ParticleCount);

        rig.BeginRecord();
        rig.Frames(4);
        Assert.True(rig.View.Transform.Position.Z > down.Z + 0.2f);
        Assert.Equal(0f, effect.Ps.Time);
    }

    private BulletView RunIntoTheVolley()
    {
        var bullets = rig.Container.Resolve<BulletController>();
        rig.BeginRecord();
        var frames = 0;
        while (!rig.Controller.BulletHit)
        {
            Assert.True(frames++ < 400, "no bullet hit the player; it is at " + rig.View.Transform.Position);
            rig.Frames(1);
        }

        Assert.True(record.Subscribed);
        return Assert.Single(bullets.Bullets, b => b.HitPlayer);
    }
}
