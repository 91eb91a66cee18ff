using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_simulated_body_falls_onto_the_ground_and_writes_its_pose_while_a_kinematic_one_stays()
    {
        using var t = new TestScene();
        Ground(t);
        var falling = Ball(t, "Falling", new Vector3(0, 5, 0), kinematic: false);
        var held = Ball(t, "Held", new Vector3(3, 5, 0), kinematic: true);

        t.Frames(180);

        // The ball has radius 0.5 and the ground's top is at y 0, so it comes to rest with its
        // centre near 0.5.
        Assert.Equal(0.5f, falling.Transform.Position.Y, 0.05f);
        // Compared without tolerance: the transform must hold the very pose of the body.
        Assert.Equal(falling.Position, falling.Transform.Position);
        Assert.Equal(new Vector3(3, 5, 0), held.Transform.Position);
        Assert.Equal(new Vector3(3, 5, 0), held.Position);
    }

    [Fact]
    public void Switching_a_collider_on_and_the_body_to_simulated_then_pushing_it_moves_it_along_the_push()
    {
        // The ragdoll's order: collider off and kinematic while animated; collider on, simulated, impulse on a hit.
        using var t = new TestScene();
        var body = Ball(t, "Bone", new Vector3(0, 5, 0), kinematic: true);
        body.UseGravity = false;
        body.Mass = 2f;
        var collider = body.GetComponent<Collider>()!;
        collider.Enabled = false;
        t.Frames(10);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        collider.Enabled = true;
        body.IsKinematic = false;
        body.AddImpulse(new Vector3(5, 0, 0));
        // Impulse over mass, 5 / 2 = 2.5, is visible at once, before any step runs.
        Assert.Equal(new Vector3(2.5f, 0, 0), body.Velocity, new Vec3Tolerance(1e-4f));

        t.Frames(60);
        // One second at 2.5 covers at most about 2.5; the lower bound allows for some loss of
        // speed on the way.
        Assert.InRange(body.Transform.Position.X, 2.0f, 2.51f);
        Assert.Equal(5f, body.Transform.Position.Y, 1e-3f);

        // Back to kinematic: it stops where it is and follows its transform again.
        body.IsKinematic = true;
        var stoppedAt = body.Transform.Position;
        t.Frames(10);
        Assert.Equal(stoppedAt, body.Transform.Position);
        // Going kinematic must clear the speed gained from the impulse.
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.Transform.Position = new Vector3(-4, 1, 0);
        t.Frames(1);
        Assert.Equal(new Vector3(-4, 1, 0), body.Position, new Vec3Tolerance(1e-5f));
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_every_frame_stands_still_once_simulated()
    {
        // A bone carried by the animation must not fly off with the animation's speed when the ragdoll takes over.
        using var t = new TestScene();
        var body = Ball(t, "Bone", Vector3.Zero, kinematic: true);
        body.UseGravity = false;
        for (var i = 1; i <= 10; i++)
        {
            // Half a unit per frame amounts to 30 units per second, a speed that would be plain to
            // see if it were kept.
            body.Transform.Position = new Vector3(0, 0, i * 0.5f);
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.2f);
            t.Frames(1);
            Assert.Equal(new Vector3(0, 0, i * 0.5f), body.Position, new Vec3Tolerance(1e-4f));
        }

        // The dot product of two unit quaternions is near 1 when they describe the same rotation.
        Assert.True(Quaternion.Dot(body.Rotation, body.Transform.Rotation) > 0.9999f);
        body.IsKinematic = false;
        t.Frames(30);
        // In these 30 frames a kept speed of 30 would have carried the body some 15 units past z
        // 5.
        Assert.Equal(new Vector3(0, 0, 5f), body.Transform.Position, new Vec3Tolerance(1e-3f));
        Assert.Equal(Vector3.Zero, body.Velocity, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void A_transform_set_from_outside_moves_a_simulated_body_and_keeps_its_velocity()
    {
        using var t = new TestScene();
        var body = Ball(t, "Ball", Vector3.Zero, kinematic: false);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 3);
        t.Frames(5);

        // This also sets z back to 0, undoing the drift of the first five frames.
        body.Transform.Position = new Vector3(10, 0, 0);
        t.Frames(1);

        Assert.Equal(10f, body.Position.X, 1e-4f);
        Assert.Equal(3f, body.Velocity.Z, 0.05f);
        // One step at speed 3 moves the body 3 / 60 = 0.05 from the new place, which shows that it
        // went on moving after the jump.
        Assert.InRange(body.Position.Z, 0.01f, 0.1f);
    }

    [Fact]
    public void Nested_simulated_bodies_each_end_where_their_body_is()
    {
        // A parent's pose written after its child's would drag the child off its body.
        using var t = new TestScene();
        var parent = Ball(t, "Hips", new Vector3(0, 10, 0), kinematic: false);
        // The bodies are tied only by their transforms, with no joint, and stand 1.5 apart with
        // radii of 0.5, so they do not touch and each moves by its own velocity.
        var child = Ball(t, "Spine", new Vector3(0, 11.5f, 0), kinematic: false, parent.Transform);
        var grandChild = Ball(t, "Head", new Vector3(0, 13f, 0), kinematic: false, child.Transform);
        parent.Velocity = new Vector3(1, 0, 0);
        child.Velocity = new Vector3(0, 0, -2);
        t.Frames(30);

        foreach (var rb in new[] { parent, child, grandChild })
        {
            Assert.Equal(rb.Position, rb.Transform.Position, new Vec3Tolerance(1e-4f));
        }

        Assert.True(child.Transform.Position.Z < -0.5f);
        // The head was given no speed along z. It would leave z 0 only if the spine's transform,
        // moving at -2, dragged it along.
        Assert.Equal(0f, grandChild.Transform.Position.Z, 1e-3f);
    }

    /// <summary>
    /// Only a shared group other than 0 turns contact off. Two bodies in group 0 still collide, as
    /// do those whose groups differ.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(1, 0, true)]
    [InlineData(7, 7, false)]
    public void Bodies_of_one_collision_group_pass_through_each_other(int groupA, int groupB, bool pushedApart)
    {
        using var t = new TestScene();
        var a = Ball(t, "A", new Vector3(0, 0, 0), kinematic: false);
        // The centres start 0.3 apart and the radii add up to 1, so a colliding pair is pushed out
        // to nearly 1, while an ignored pair keeps its 0.3.
        var b = Ball(t, "B", new Vector3(0.3f, 0, 0), kinematic: false);
        a.UseGravity = false;
        b.UseGravity = false;
        a.GetComponent<Collider>()!.CollisionGroup = groupA;
        b.GetComponent<Collider>()!.CollisionGroup = groupB;

        t.Frames(60);

        var gap = Vector3.Distance(a.Position, b.Position);
        if (pushedApart)
        {
            Assert.True(gap > 0.9f, $"gap {gap}");
        }
        else
        {
            Assert.Equal(0.3f, gap, 1e-3f);
        }
    }

    [Fact]
    public void A_character_joint_holds_a_pushed_limb_at_its_socket_within_its_swing()
    {
        using var t = new TestScene();
        var torso = Ball(t, "Torso", new Vector3(0, 5, 0), kinematic: true);
        var arm = Ball(t, "Arm", new Vector3(0, 4, 0), kinematic: false, torso.Transform);
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        // In the arm's own space. With the arm at y 4 the socket is at y 4.5, halfway to the
        // torso.
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = 30f;
        torso.GetComponent<Collider>()!.CollisionGroup = 1;
        // The two balls, 1 apart with radii of 0.5, touch at the start. Sharing group 1 keeps that
        // contact from disturbing the joint.
        arm.GetComponent<Collider>()!.CollisionGroup = 1;

        t.Frames(1);
        // A frame has run since the joint was added, and the link must be in place before the
        // push.
        Assert.True(joint.IsConnected);
        arm.AddImpulse(new Vector3(20, 0, 0));
        t.Frames(120);

        var socket = arm.Transform.TransformPoint(joint.Anchor);
        Assert.Equal(new Vector3(0, 4.5f, 0), socket, new Vec3Tolerance(0.05f));
        var down = Vector3.Transform(-Vector3.UnitY, arm.Transform.Rotation);
        // The angle between the arm's down direction and the world's, which is also the torso's as
        // it never turns. The clamp keeps rounding from pushing the value past 1, where Acos
        // returns NaN.
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        // The limit of 30 degrees plus 3 for the give of the joint.
        Assert.InRange(swing, 0f, 33f);
    }

    // An animation may pose the bones before the physics takes its first step (a loading screen's frames, as many and
    // as long as the machine makes them): the joints must not take that pose as their rest, or the same fall ends
    // differently from one run to the next.
    [Theory]
    [InlineData(3f)]
    [InlineData(40f)]
    [InlineData(-70f)]
    public void A_limb_falls_the_same_whatever_pose_an_animation_gave_it_before_the_first_step(float posedDegrees)
    {
        var unposed = SwingArm(0f);
        var posed = SwingArm(posedDegrees);

        var worst = 0f;
        for (var i = 0; i < unposed.Count; i++)
        {
            worst = MathF.Max(worst, Vector3.Distance(unposed[i], posed[i]));
        }

        Assert.True(worst < 1e-3f, "the posed arm's fall strays by " + worst + " m");
    }

    // A kinematic torso, an arm of two bones hanging from it; the arm is swung before the first step and back before
    // it falls free and is pushed. The lower arm's positions frame by frame.
    private static List<Vector3> SwingArm(float posedDegrees)
    {
        using var t = new TestScene();
        var torso = Ball(t, "Torso", new Vector3(0, 5, 0), kinematic: true);
        var upper = Ball(t, "UpperArm", new Vector3(0, 4.5f, 0), kinematic: true, torso.Transform);
        var lower = Ball(t, "LowerArm", new Vector3(0, 4f, 0), kinematic: true, upper.Transform);
        foreach (var rb in new[] { torso, upper, lower })
        {
            rb.GetComponent<SphereCollider>()!.Radius = 0.1f;
            rb.GetComponent<Collider>()!.CollisionGroup = 1;
        }

        var shoulder = upper.GameObject.AddComponent<CharacterJoint>();
        shoulder.ConnectedBody = torso;
        shoulder.Axis = -Vector3.UnitY;
        var elbow = lower.GameObject.AddComponent<CharacterJoint>();
        elbow.ConnectedBody = upper;
        elbow.Axis = -Vector3.UnitY;

        upper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, posedDegrees * MathF.PI / 180f);
        t.Frames(1);
        Assert.True(elbow.IsConnected);
        upper.Transform.LocalRotation = Quaternion.Identity;
        t.Frames(2);

        upper.IsKinematic = false;
        lower.IsKinematic = false;
        lower.AddImpulse(new Vector3(3f, 0f, 1f));
        var path = new List<Vector3>();
        for (var i = 0; i < 90; i++)
        {
            t.Frames(1);
            path.Add(lower.Transform.Position);
        }

        return path;
    }

    // Jitter finds pairs in a hash set whose hashes are seeded afresh in every process and taken from where each shape
    // sits in its tree. Here the colliders far away move the rest in that tree, as another process's seed would
    // reorder them: bodies landing on several shapes in one step must come to rest the same either way.
    [Fact]
    public void Boxes_landing_across_several_tiles_at_once_end_the_same_whatever_else_the_world_holds()
    {
        var alone = DropOnTiles(0);
        for (var far = 1; far <= 6; far++)
        {
            var path = DropOnTiles(far);
            var first = 0;
            while (first < alone.Count && path[first] == alone[first])
            {
                first++;
            }

            Assert.True(first == alone.Count, "with " + far + " colliders far away the fall parts at frame " + (first / 6));
        }
    }

    // A floor of 1 m tiles and three flat boxes dropped across their seams; every box's position and rotation per frame.
    private static List<Vector4> DropOnTiles(int farColliders)
    {
        using var t = new TestScene();
        for (var i = 0; i < farColliders; i++)
        {
            t.Add("Far" + i, new Vector3(100f + (i * 3f), 0f, 100f)).AddComponent<BoxCollider>();
        }

        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                t.Add("Tile", new Vector3(x, -0.5f, z)).AddComponent<BoxCollider>();
            }
        }

        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var go = t.Add("Box" + i, new Vector3(0.5f - (i * 0.45f), 0.4f + (i * 0.35f), 0.5f + (i * 0.2f)));
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, 0.02f * i, 0.01f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.2f, 1.4f);
            boxes.Add(go.AddComponent<Rigidbody>());
        }

        var path = new List<Vector4>();
        for (var frame = 0; frame < 120; frame++)
        {
            t.Frames(1);
            foreach (var box in boxes)
            {
                var p = box.Transform.Position;
                var q = box.Transform.Rotation;
                path.Add(new Vector4(p, 0f));
                path.Add(new Vector4(q.X, q.Y, q.Z, q.W));
            }
        }

        return path;
    }

    // A ragdoll is made with the level, held kinematic, and touches anything only when it first falls, long after.
    [Fact]
    public void A_ragdoll_falling_for_the_first_time_long_after_it_was_made_allocates_nothing()
    {
        using var t = new TestScene();
        Ground(t);
        var limbs = new List<Rigidbody>();
        for (var i = 0; i < 11; i++)
        {
            // Neighbours are 0.3 apart in x and 0.4 in y, so 0.5 in all, and overlap. Their common
            // group lets them, while the ground stays in another group.
            var limb = Ball(t, "Limb" + i, new Vector3(i * 0.3f, 3f + (i % 2 * 0.4f), 0f), kinematic: true);
            limb.GetComponent<Collider>()!.CollisionGroup = 1;
            if (i > 0)
            {
                var joint = limb.GameObject.AddComponent<CharacterJoint>();
                // Each limb hangs on the one before it, which makes a chain of 11 bodies with 10
                // joints.
                joint.ConnectedBody = limbs[i - 1];
            }

            limbs.Add(limb);
        }

        t.Frames(30);
        foreach (var limb in limbs)
        {
            limb.IsKinematic = false;
        }

        // The counter covers the current thread only. It is read again straight after the frames,
        // before the assertions, whose lambda and message would otherwise add to the sum.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(180);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check a ragdoll that never reached the ground would pass, having made no
        // contacts.
        Assert.True(limbs.TrueForAll(l => l.Transform.Position.Y < 1f), "the ragdoll did not come down onto the ground");
        Assert.Equal(0, allocated);
    }

    [Theory]
    // Taken with its transform moved since the last step (the body follows it next) and with it followed.
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_put_back_as_it_was_taken_falls_again_exactly_as_it_fell(bool movedWhenTaken)
    {
        using var t = new TestScene();
        Ground(t);
        // Away from the origin and turning, where following a transform by velocity leaves the body a rounding off it.
        var body = Ball(t, "Bone", new Vector3(100.3f, 3f, 50.7f), kinematic: true);
        var turn = Quaternion.CreateFromYawPitchRoll(0.05f, 0.02f, -0.11f);
        for (var i = 0; i < 7; i++)
        {
            body.Transform.Position += new Vector3(0.13f, 0.07f, 0f);
            body.Transform.Rotation = turn * body.Transform.Rotation;
            t.Frames(1);
        }

        if (movedWhenTaken)
        {
            body.Transform.Position += new Vector3(0.13f, 0.07f, 0f);
            body.Transform.Rotation = turn * body.Transform.Rotation;
        }

        var pose = body.Transform.Position;
        var facing = body.Transform.Rotation;
        var taken = body.CaptureState();
        var first = Fall(t, body);

        body.Transform.Position = pose;
        body.Transform.Rotation = facing;
        body.RestoreState(taken);
        var again = Fall(t, body);

        Assert.Equal(first, again);
    }

    // Let go and pushed: where it is and where it faces after each frame.
    private static List<Vector3> Fall(TestScene t, Rigidbody body)
    {
        var track = new List<Vector3>();
        body.IsKinematic = false;
        body.AddImpulse(new Vector3(1.5f, 0.5f, -0.7f));
        for (var i = 0; i < 40; i++)
        {
            t.Frames(1);
            track.Add(body.Transform.Position);
            track.Add(Vector3.Transform(Vector3.UnitX, body.Transform.Rotation));
        }

        body.IsKinematic = true;
        return track;
    }

    private static void Ground(TestScene t)
    {
        var ground = t.Add("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(20, 1, 20);
    }

    /// <summary>
    /// The position is in world space even under a parent. The collider keeps its default radius of
    /// 0.5, on which the distances in the tests rest.
    /// </summary>
    private static Rigidbody Ball(TestScene t, string name, Vector3 at, bool kinematic, Transform? parent = null)
    {
        var go = t.Add(name, at, parent);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        go.AddComponent<SphereCollider>();
        return rb;
    }
}
