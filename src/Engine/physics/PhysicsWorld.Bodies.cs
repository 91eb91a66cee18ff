/*
 * Ties the lifetime of a Rigidbody to a native Jitter body and copies poses between the two.
 * Adding creates the native body at the transform's pose, then takes over the colliders below
 * whose owner it has become; removing undoes this and hands them on. Both share one scratch list
 * of colliders, emptied after use. The body list stays sorted by hierarchy depth, which the pose
 * writing relies on.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Rigid bodies: joining and leaving the world, teleports and writing simulated poses back to transforms.</summary>
public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body != null)
        {
            return;
        }

        var native = world.CreateRigidBody();
        ReserveContacts(native);
        var body = new PhysicsBody(native, rb.Transform, rb);
        native.Tag = body;
        native.Position = rb.Transform.Position;
        native.Orientation = rb.Transform.Rotation;
        body.RestPosition = native.Position;
        body.RestRotation = native.Orientation;
        // Matching versions keep IsPending false until the transform next moves.
        body.SyncedVersion = rb.Transform.Version;
        rb.Body = body;
        rb.World = this;
        rb.ApplySettings(native);
        InsertBody(body);

        // Colliders below that belonged to a body further up (or to none) now belong here.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.World == this && c.Body != body && FindOwner(c) == body)
            {
                DetachShape(c);
                AttachShape(c, body);
            }
        }

        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || rb.World != this)
        {
            return;
        }

        // The joints stay listed with a null Socket, so BuildJoints can build them again once both
        // bodies are back.
        foreach (var joint in joints)
        {
            if (joint.OwnBody == body || joint.OtherBody == body)
            {
                DestroyConstraints(joint);
            }
        }

        rb.Body = null;
        rb.World = null;
        // The copy serves both loops: shapes come off before the native body goes, and the same
        // colliders then get a new owner.
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        foreach (var c in scratchColliders)
        {
            DetachShape(c);
        }

        world.Remove(body.Native);
        bodies.Remove(body);
        foreach (var c in scratchColliders)
        {
            AttachToOwner(c);
        }

        scratchColliders.Clear();
    }

    /// <summary>
    /// A static body only takes the pose, a kinematic one also drops its driving velocity, and a
    /// simulated one is woken but keeps its velocity.
    /// </summary>
    private static void Teleport(PhysicsBody body)
    {
        var native = body.Native;
        native.Position = body.Transform.Position;
        native.Orientation = body.Transform.Rotation;
        if (body.Owner == null)
        {
            return;
        }

        if (body.Owner.IsKinematic)
        {
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            body.Driven = false;
        }
        else
        {
            native.SetActivationState(true);
        }
    }

    /// <summary>
    /// Goes after bodies of equal depth: with depths 0, 1, 1, 2, a new body of depth 1 lands at
    /// index 3.
    /// </summary>
    private void InsertBody(PhysicsBody body)
    {
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > body.Depth)
        {
            index--;
        }

        bodies.Insert(index, body);
    }

    /// <summary>
    /// Kinematic and static bodies are skipped, since they follow their transforms.
    /// </summary>
    private void WritePoses()
    {
        // Parents first (the list is ordered by depth), then versions, since a parent's write moves its children.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsSimulated)
            {
                var native = body.Native;
                body.Transform.SetPositionAndRotation(native.Position, native.Orientation);
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsSimulated)
            {
                body.SyncedVersion = body.Transform.Version;
            }
        }
    }
}
