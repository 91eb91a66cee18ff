/*
 * Checks what a raycast reports: the nearest collider, whether triggers count, the distance, point
 * and normal, and how a collider's pose, scale and centre shape the result. Tests set up a scene,
 * by BuildCorridor, by a Placements case or by hand, and cast along the z axis, so that expected
 * distances follow from simple sums. Several tests change a transform or switch a collider and
 * cast again without running a frame, because a query must reflect the present state and not that
 * of the last step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    // A body standing at the origin casting from its chest, as the player does, with a bullet (trigger), an enemy
    // and a wall ahead of it along +z.
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 10f, true, "Bullet", 1.75f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 10f, false, "Enemy", 2.5f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 2.4f, false, null, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 2.5f + 0.01f, false, "Enemy", 2.5f)]
    [InlineData(0f, 1f, 3f, 0f, 0f, 1f, 30f, true, "Wall", 16.5f)] // from inside the enemy: it is not reported
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f, 30f, true, null, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 5f, 10f, false, "Enemy", 2.5f)] // direction length does not matter
    [InlineData(0f, 1f, -5f, 0f, 0f, 1f, 30f, false, "Player", 4.5f)] // from outside the body, the body counts
    public void A_ray_reports_the_first_collider_that_does_not_contain_its_origin(
        float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, bool hitTriggers, string? expected, float distance)
    {
        using var t = new TestScene();
        BuildCorridor(t);
        var origin = new Vector3(ox, oy, oz);

        var found = t.Physics.Raycast(origin, new Vector3(dx, dy, dz), maxDistance, out var hit, hitTriggers);

        Assert.Equal(expected != null, found);
        // On a miss there is no collider to inspect, so the hit is read only when a name is
        // expected.
        if (expected != null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            // With the origin at z 0, the bullet's surface is at 2 - 0.25 = 1.75 and the enemy's
            // near face at 3 - 0.5 = 2.5. From z 3 the wall's face is 19.5 - 3 = 16.5 away.
            Assert.Equal(distance, hit.Distance, 0.01f);
            // The direction is normalized because one row passes a vector of length 5, while the
            // distance is in world units.
            Assert.Equal(origin + (Vector3.Normalize(new Vector3(dx, dy, dz)) * distance), hit.Point, new Vec3Tolerance(0.01f));
            // The rays strike the surfaces head on, so the normal is the reverse of the direction.
            Assert.Equal(-Vector3.Normalize(new Vector3(dx, dy, dz)), hit.Normal, new Vec3Tolerance(0.01f));
        }
    }

    [Fact]
    public void Triggers_count_by_default_and_the_world_default_can_be_changed()
    {
        using var t = new TestScene();
        BuildCorridor(t);
        var origin = new Vector3(0, 1, 0);

        Assert.True(t.Physics.Raycast(origin, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("Bullet", hit.GameObject.Name);

        // This default applies to calls that leave out the trigger argument. The same ray now
        // passes the bullet and reaches the enemy behind it.
        t.Physics.QueriesHitTriggers = false;
        Assert.True(t.Physics.Raycast(origin, Vector3.UnitZ, 10f, out hit));
        Assert.Equal("Enemy", hit.GameObject.Name);
    }

    [Fact]
    public void A_ray_sees_transforms_moved_and_colliders_switched_since_the_last_step()
    {
        using var t = new TestScene();
        var enemy = t.Add("Enemy", new Vector3(0, 1, 3)).AddComponent<BoxCollider>();
        t.Frames(1);

        enemy.Transform.Position = new Vector3(0, 1, 6);
        Assert.True(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out var hit));
        // The box moved to z 6 with no step in between: 6 - 0.5 = 5.5.
        Assert.Equal(5.5f, hit.Distance, 0.01f);

        enemy.Enabled = false;
        Assert.False(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out _));

        // The collider is enabled again first, so that only the inactive object can hide it from
        // the next ray.
        enemy.Enabled = true;
        enemy.GameObject.SetActive(false);
        Assert.False(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void A_ray_sees_a_kinematic_body_where_its_transform_is_between_steps()
    {
        using var t = new TestScene();
        var bullet = t.Add("Bullet", new Vector3(0, 1, 3));
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        bullet.AddComponent<SphereCollider>().Radius = 0.25f;
        var wall = t.Add("Wall", new Vector3(0, 1, 8)).AddComponent<BoxCollider>();
        // One step places the body at z 3, so the later moves leave its transform ahead of the
        // stepped pose.
        t.Frames(1);

        // Moved out of the line: the ray passes its old place and finds the wall.
        bullet.Transform.Position = new Vector3(2, 1, 3);
        Assert.True(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out var hit));
        Assert.Same(wall, hit.Collider);

        // Moved into the line nearer than the wall, then around the ray's origin.
        bullet.Transform.Position = new Vector3(0, 1, 5);
        Assert.True(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out hit));
        Assert.Equal("Bullet", hit.GameObject.Name);
        // The centre at z 5 less the radius 0.25 gives 4.75.
        Assert.Equal(4.75f, hit.Distance, 0.01f);
        bullet.Transform.Position = new Vector3(0, 1, 0.1f);
        // The bullet's centre is 0.1 from the origin and its radius is 0.25, so the ray starts
        // inside it and must go on to the wall.
        Assert.True(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out hit));
        Assert.Same(wall, hit.Collider);

        // After a step the body is there and the tree agrees.
        bullet.Transform.Position = new Vector3(0, 1, 5);
        t.Frames(1);
        Assert.Equal(new Vector3(0, 1, 5), bullet.GetComponent<Rigidbody>()!.Position, new Vec3Tolerance(1e-4f));
        Assert.True(t.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out hit));
        Assert.Equal(4.75f, hit.Distance, 0.01f);
    }

    /// <summary>
    /// Each case holds a label, a builder and the distance expected from z -10 along +z. The
    /// builder must name the object to be hit "Target"; it runs later, on the scene the test makes.
    /// </summary>
    public static TheoryData<string, Action<TestScene>, float> Placements() => new()
    {
        {
            "scaled and turned box", t =>
            {
                var go = t.Add("Target", Vector3.Zero);
                go.Transform.LocalScale = new Vector3(4, 1, 1);
                // The quarter turn lays the side of length 4 along z, so the near face is at z -2
                // and the distance is 10 - 2 = 8.
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                go.AddComponent<BoxCollider>();
            },
            8f
        },
        {
            "box with centre offset along its turned x", t =>
            {
                var go = t.Add("Target", Vector3.Zero);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
                // The turn takes local x to world +z, which puts the centre at z 3 and the near
                // face at 2.5, hence 12.5.
                go.AddComponent<BoxCollider>().Center = new Vector3(3, 0, 0);
            },
            12.5f
        },
        {
            "capsule lying along z", t =>
            {
                var capsule = t.Add("Target", Vector3.Zero).AddComponent<CapsuleCollider>();
                // The height includes the round caps, so the capsule ends at z -3 and the ray
                // travels 7.
                capsule.Height = 6f;
                capsule.Direction = CapsuleDirection.Z;
            },
            7f
        },
        {
            "limb collider on a child of a rigidbody", t =>
            {
                var body = t.Add("Body", new Vector3(0, 0, 2));
                body.AddComponent<Rigidbody>().IsKinematic = true;
                // Add takes a world position, so the limb is at z 1 and not 3. Its radius of 0.5
                // puts the surface at 0.5, hence 10.5. The hit must name the limb, not the object
                // that has the Rigidbody.
                t.Add("Target", new Vector3(0, 0, 1), body.Transform).AddComponent<SphereCollider>();
            },
            10.5f
        },
        {
            "sphere on a scaled parent", t =>
            {
                var parent = t.Add("Parent", Vector3.Zero);
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                // The parent's scale doubles the radius from 0.5 to 1, so the distance is 9.
                t.Add("Target", Vector3.Zero, parent.Transform).AddComponent<SphereCollider>();
            },
            9f
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Shapes_take_their_object_pose_scale_and_centre(string label, Action<TestScene> build, float distance)
    {
        using var t = new TestScene();
        build(t);

        var found = t.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 50f, out var hit);

        Assert.True(found, label);
        Assert.Equal("Target", hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
    }

    /// <summary>
    /// Lines up four colliders along +z at height 1. The player's capsule is raised to y 1 so that
    /// it contains the point (0, 1, 0), from which most of the rays start; only the bullet is a
    /// trigger.
    /// </summary>
    private static void BuildCorridor(TestScene t)
    {
        var player = t.Add("Player", Vector3.Zero).AddComponent<CapsuleCollider>();
        player.Center = new Vector3(0, 1, 0);
        var bullet = t.Add("Bullet", new Vector3(0, 1, 2)).AddComponent<SphereCollider>();
        bullet.Radius = 0.25f;
        bullet.IsTrigger = true;
        t.Add("Enemy", new Vector3(0, 1, 3)).AddComponent<BoxCollider>();
        t.Add("Wall", new Vector3(0, 1, 20)).AddComponent<BoxCollider>();
    }
}
