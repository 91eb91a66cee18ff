/*
 * Checks that layers and masks decide which collider pairs meet in a physics step, and that a
 * collider can be switched off, changed and switched on again while keeping its native body. Each
 * test builds its own TestScene, places objects (mostly through Ball or Falling) and runs frames
 * so that steps take place. It then reads the recorded trigger entries, the transforms, the
 * raycast hits or the count of native bodies.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ColliderLayerTests
{
    private const int Bullets = 8;
    /// <summary>
    /// Each bit stands for one layer. This has all bits set but bit 8, so two colliders on layer 8
    /// that both use it refuse each other.
    /// </summary>
    private const uint NotBullets = ~(1u << Bullets);

    // Two triggers overlap from the first step; each is on a layer with a mask.
    [Theory]
    [InlineData(0, uint.MaxValue, 0, uint.MaxValue, true)]
    [InlineData(Bullets, NotBullets, Bullets, NotBullets, false)]
    [InlineData(Bullets, NotBullets, 9, uint.MaxValue, true)]
    [InlineData(9, uint.MaxValue, Bullets, NotBullets, true)]
    [InlineData(9, 1u << 3, Bullets, uint.MaxValue, false)]
    [InlineData(Bullets, uint.MaxValue, 9, 1u << 3, false)]
    public void Trigger_pairs_meet_only_when_each_mask_holds_the_other_layer(int layerA, uint maskA, int layerB, uint maskB, bool entered)
    {
        using var t = new TestScene();
        var a = Ball(t, "A", Vector3.Zero, layerA, maskA);
        // The centres are 0.1 apart and the radii are 0.2, so the balls overlap at once and only
        // the masks can prevent an entry.
        var b = Ball(t, "B", new Vector3(0.1f, 0f, 0f), layerB, maskB);
        t.Frames(3);
        Assert.Equal(entered ? 1 : 0, a.GetComponent<EntryRecorder>()!.Entered.Count);
        Assert.Equal(entered ? 1 : 0, b.GetComponent<EntryRecorder>()!.Entered.Count);
    }

    [Fact]
    public void A_body_whose_mask_leaves_out_the_ground_falls_through_it_and_rays_still_see_both()
    {
        using var t = new TestScene();
        var ground = t.Add("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>();
        // A box 1 high centred at y -0.5 has its top at y 0.
        ground.Size = new Vector3(10f, 1f, 10f);
        ground.Layer = 3;
        var kept = Falling(t, "Kept", new Vector3(-2f, 1f, 0f), uint.MaxValue);
        // Clears only bit 3, the ground's layer. The ground's own mask is not set here, so the
        // refusal comes from this side alone.
        var dropped = Falling(t, "Dropped", new Vector3(2f, 1f, 0f), ~(1u << 3));
        t.Frames(90);

        // At rest the centre of a ball of radius 0.25 is near y 0.25; 0.15 leaves room for slight
        // sinking.
        Assert.True(kept.Position.Y > 0.15f, "the body that meets the ground sank to " + kept.Position);
        Assert.True(dropped.Position.Y < -1f, "the body that skips the ground stopped at " + dropped.Position);
        // At x 0 the ray passes between the two balls, which start at x -2 and 2.
        Assert.True(t.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        using var t = new TestScene();
        var c = t.Add("C", Vector3.Zero).AddComponent<SphereCollider>();
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = -1);
        Assert.Equal(0, c.Layer);
    }

    [Fact]
    public void A_collider_switched_off_moved_resized_and_on_again_is_found_where_and_as_it_is_now()
    {
        using var t = new TestScene();
        var go = t.Add("Pooled", new Vector3(0f, 0f, 5f));
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        t.Frames(1);
        // Later counts are compared with this one, not with a fixed number.
        var bodies = t.Physics.Native.RigidBodies.Count;
        var native = sphere.Body!.Native;

        for (var i = 0; i < 3; i++)
        {
            go.SetActive(false);
            t.Frames(1);
            Assert.False(t.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 20f, out _));
            go.Transform.Position = new Vector3(i, 0f, 5f + i);
            go.SetActive(true);
            t.Frames(1);
            Assert.True(t.Physics.Raycast(new Vector3(i, 0f, 0f), Vector3.UnitZ, 20f, out var hit));
            // The centre is at z 5 + i and the radius is 0.2, so for i = 2 the ray from z 0
            // travels 7 - 0.2 = 6.8.
            Assert.Equal(4.8f + i, hit.Distance, 3);
            Assert.Same(native, sphere.Body!.Native);
        }

        // The same body each time: the world holds no more bodies than before.
        Assert.Equal(bodies, t.Physics.Native.RigidBodies.Count);

        go.SetActive(false);
        sphere.Radius = 0.5f;
        go.SetActive(true);
        // No frame runs after the radius changes, so the ray itself must see the new size. The
        // sphere is still at z 7 from the last pass: 7 - 0.5 = 6.5.
        Assert.True(t.Physics.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, 20f, out var bigger));
        Assert.Equal(6.5f, bigger.Distance, 3);

        // Destroyed while off, it leaves the world.
        go.SetActive(false);
        go.Destroy();
        t.Frames(1);
        Assert.Equal(bodies - 1, t.Physics.Native.RigidBodies.Count);
    }

    private static GameObject Ball(TestScene t, string name, Vector3 at, int layer, uint mask)
    {
        var go = t.Add(name, at);
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.2f;
        c.IsTrigger = true;
        c.Layer = layer;
        c.CollisionMask = mask;
        go.AddComponent<EntryRecorder>();
        return go;
    }

    private static Transform Falling(TestScene t, string name, Vector3 at, uint mask)
    {
        var go = t.Add(name, at);
        go.AddComponent<Rigidbody>();
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.25f;
        c.CollisionMask = mask;
        return go.Transform;
    }
}
