/*
 * Checks the ragdoll of a humanoid from HumanoidBuilder: still at first, falling once switched on,
 * held again once off, and given a fallback for an unusable impulse setting. xUnit makes a new
 * instance for each test case, so the constructor supplies a fresh host, ground and player, and
 * Dispose ends that host. Two tests drive the controller directly; the theory builds another
 * player through PlayerBuilder and reads the warnings from the host's log.
 */
using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Backtrack.Tests.Game.Player;

public sealed class RagdollControllerTests : IDisposable
{
    private readonly PlayerScene host = new();
    private readonly HumanoidBones bones;
    private readonly RagdollController ragdoll;

    public RagdollControllerTests()
    {
        var ground = new GameObject("Ground", host.Scene);
        // The box is 1 unit thick, so a centre at -0.5 puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var player = new GameObject("Player", host.Scene);
        player.Transform.Position = new Vector3(0f, 0f, 3f);
        bones = HumanoidBuilder.Build(player.Transform, Color.White, Color.Blue, 4f);
        ragdoll = bones.PelvisBone.GameObject.AddComponent<RagdollController>();
        ragdoll.Impulse = 5f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Eleven_bones_start_kinematic_with_their_colliders_off()
    {
        Assert.Equal(11, bones.All.Count);
        Assert.Equal(11, ragdoll.RagdollColliders.Count);
        foreach (var c in ragdoll.RagdollColliders)
        {
            Assert.False(c.Enabled);
            Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic);
        }

        // Half a second of physics: a bone that was not kinematic would let gravity pull the
        // pelvis off its height.
        host.Frames(30);
        Assert.Equal(new Vector3(0f, 0.95f, 3f), bones.PelvisBone.Position);
    }

    [Fact]
    public void On_the_bones_fall_along_the_push_and_stay_joined_and_off_they_hold_where_they_lie()
    {
        ragdoll.SetRagdollOn(Vector3.UnitZ);
        Assert.True(ragdoll.IsRagdoll);
        foreach (var c in ragdoll.RagdollColliders)
        {
            Assert.True(c.Enabled);
            var rb = c.GetComponent<Rigidbody>()!;
            Assert.False(rb.IsKinematic);
            // No frame has run yet, so the speed must come from SetRagdollOn itself.
            Assert.True(rb.Velocity.Z > 0.5f, $"{c.GameObject.Name} moves at {rb.Velocity}");
        }

        host.Frames(180);
        var pelvis = bones.PelvisBone.Position;
        Assert.True(pelvis.Y < 0.5f, $"pelvis still at {pelvis}");
        Assert.True(pelvis.Z > 3.2f, $"pelvis did not move along the push: {pelvis}");
        // The order of All matters here: index 1 is taken as the torso and index 2 as the head.
        var head = bones.All[2];
        Assert.True(Vector3.Distance(head.Position, bones.All[1].Position) < 0.7f, "the head came off the torso");

        ragdoll.SetRagdollOff();
        Assert.False(ragdoll.IsRagdoll);
        var lying = bones.PelvisBone.Position;
        host.Frames(30);
        // Exact equality over 30 frames shows that neither gravity nor leftover velocity acts on
        // the bones any more.
        Assert.Equal(lying, bones.PelvisBone.Position);
        Assert.All(ragdoll.RagdollColliders, c => Assert.False(c.Enabled));

        // Off again changes nothing.
        ragdoll.SetRagdollOff();
        Assert.False(ragdoll.IsRagdoll);
    }

    /// <summary>
    /// NaN makes every ordering comparison false and infinity is greater than zero, so neither is
    /// caught by a test for "zero or less" alone.
    /// </summary>
    [Theory]
    [InlineData(8f, 8f, 0)]
    [InlineData(0f, 5f, 1)]
    [InlineData(-2f, 5f, 1)]
    [InlineData(float.NaN, 5f, 1)]
    [InlineData(float.PositiveInfinity, 5f, 1)]
    public void An_authored_ragdoll_impulse_that_is_not_a_positive_number_gives_way_to_the_built_in_one(float authored, float used, int warnings)
    {
        var view = PlayerBuilder.Build(new GameObject(PlayerBuilder.Name, host.Scene), new PlayerSettings { RagdollImpulse = authored }, host.Log);

        Assert.Equal(used, view.RagDoll.Impulse);
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Contains("ragdollImpulse", StringComparison.Ordinal)));
    }
}
