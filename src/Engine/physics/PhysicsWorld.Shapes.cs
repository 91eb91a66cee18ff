/*
 * Keeps each collider's shape on the native body that carries it. A collider joins the nearest
 * rigidbody body up its transform chain, or failing that a static body of its own, and its shape
 * is placed relative to that body. The scale, offset, rotation and transform version used are
 * recorded on the collider, so later checks can tell whether the shape still fits. Removal caches
 * the shape and keeps the static body for the next add, until ReleaseOwnBody drops both.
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

/// <summary>Colliders and their shapes: which body carries each, building, reusing and reseating shapes.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Does nothing once disposed or while the collider is already in a world. Ids only grow and a
    /// re-added collider gets a new one, so id order is the order of adding, which trigger delivery
    /// sorts by.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (disposed || c.World != null)
        {
            return;
        }

        c.World = this;
        c.Id = nextColliderId++;
        colliders.Add(c);
        AttachToOwner(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        DetachShape(c);
        colliders.Remove(c);
        c.World = null;
    }

    /// <summary>
    /// Both shape calls preserve the mass, so inertia is recomputed once, by ApplyMass, after the
    /// new shape is in. A static body has no Owner and skips that.
    /// </summary>
    internal void RebuildShape(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        if (c.Shape != null)
        {
            body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = BuildShape(c, body);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Owner?.ApplyMass();
    }

    /// <summary>Takes a collider's shape out of its body and puts the same shape back, dropping its contacts without building anything.</summary>
    internal void ReseatShape(Collider c)
    {
        var body = c.Body;
        if (body == null || c.Shape == null)
        {
            return;
        }

        // The same shape returns, so the mass data still holds and ApplyMass is not needed.
        body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseEpsilon * PoseEpsilon;

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The dot is
    /// the cosine of half the angle between them, so rotations within about 0.009 radians count as
    /// equal.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - PoseEpsilon;

    /// <summary>
    /// Gives the collider's pose in the body's space, with scale left out. For a body at (1, 0, 0)
    /// turned 90 degrees about Y, a collider at (1, 0, -1) comes out at (1, 0, 0).
    /// </summary>
    private static void RelativePose(Collider c, PhysicsBody body, out Vector3 position, out Quaternion rotation)
    {
        var t = c.Transform;
        if (t == body.Transform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
        position = Vector3.Transform(t.Position - body.Transform.Position, inverse);
    }

    private static ColliderShape BuildShape(Collider c, PhysicsBody body)
    {
        // Mirrored (negative) scales are taken by size, here and in both fit checks, which must
        // compare like with like.
        var scale = Vector3.Abs(c.Transform.LossyScale);
        var inner = c.CreateShape(scale, out var axis);
        RelativePose(c, body, out var position, out var rotation);
        c.ShapeScale = scale;
        c.ShapeOffset = position;
        c.ShapeRotation = rotation;
        c.ShapeVersion = c.Transform.Version;
        // The centre is scaled first, then rotated: centre (0, 1, 0) at scale 2 with no relative
        // rotation lies 2 above the offset. In the next line axis applies before rotation, turning
        // the inner shape within the collider.
        JVector translation = position + Vector3.Transform(c.Center * scale, rotation);
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * axis));
        return new ColliderShape(c, inner, translation, matrix);
    }

    /// <summary>The shape taken off at the last disable, when it still fits: same body, scale and place on the body.</summary>
    private static ColliderShape? ReusableShape(Collider c, PhysicsBody body)
    {
        var cached = c.CachedShape;
        if (cached == null || c.CachedShapeBody != body)
        {
            return null;
        }

        var scale = Vector3.Abs(c.Transform.LossyScale);
        RelativePose(c, body, out var position, out var rotation);
        if (!Near(scale, c.ShapeScale) || !Near(position, c.ShapeOffset) || !Near(rotation, c.ShapeRotation))
        {
            return null;
        }

        // Stamped with the current version, so RefreshMovedShapes passes over it until the
        // transform changes again.
        c.ShapeVersion = c.Transform.Version;
        return cached;
    }

    /// <summary>
    /// A new transform version need not mean a new fit: a collider that moved together with its
    /// body keeps its relative pose, so only the version is stamped and no shape is built.
    /// </summary>
    private void RefreshShapeIfMoved(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        var scale = Vector3.Abs(c.Transform.LossyScale);
        RelativePose(c, body, out var position, out var rotation);
        if (Near(scale, c.ShapeScale) && Near(position, c.ShapeOffset) && Near(rotation, c.ShapeRotation))
        {
            c.ShapeVersion = c.Transform.Version;
            return;
        }

        RebuildShape(c);
    }

    /// <summary>
    /// The search starts at the collider's own object, and rigidbodies without a body in this world
    /// are passed over.
    /// </summary>
    private PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.World == this && rb.Body != null)
            {
                return rb.Body;
            }
        }

        return null;
    }

    private void AttachToOwner(Collider c)
    {
        var owner = FindOwner(c);
        if (owner == null)
        {
            // Switching a collider off and on (pooled bullets) re-uses its static body rather than making a new one.
            if (c.OwnBody is { } own && c.OwnBodyWorld == this)
            {
                // The collider may have moved while it was off, so the kept body is placed again.
                owner = own;
                owner.Native.Position = c.Transform.Position;
                owner.Native.Orientation = c.Transform.Rotation;
            }
            else
            {
                var native = world.CreateRigidBody();
                ReserveContacts(native);
                native.MotionType = MotionType.Static;
                owner = new PhysicsBody(native, c.Transform, null);
                native.Tag = owner;
                native.Position = c.Transform.Position;
                native.Orientation = c.Transform.Rotation;
                c.OwnBody = owner;
                c.OwnBodyWorld = this;
            }

            // The body already stands at the transform, so the next sync need not teleport it.
            owner.SyncedVersion = c.Transform.Version;
            InsertBody(owner);
        }

        AttachShape(c, owner);
    }

    /// <summary>Takes a destroyed collider's kept static body out of the world.</summary>
    internal void ReleaseOwnBody(Collider c)
    {
        // A body still listed in bodies is left alone here: DetachShape later finds OwnBody null
        // and removes it from the world itself.
        var own = c.OwnBody;
        c.OwnBody = null;
        c.OwnBodyWorld = null;
        c.CachedShape = null;
        c.CachedShapeBody = null;
        if (disposed || own == null || bodies.Contains(own))
        {
            return;
        }

        world.Remove(own.Native);
    }

    private void AttachShape(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        // Reuse is tried first. Body must be set before ApplyMass, and the shape added, since
        // inertia comes from the shapes on the body.
        c.Shape = ReusableShape(c, body) ?? BuildShape(c, body);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Owner?.ApplyMass();
    }

    private void DetachShape(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        if (c.Shape != null)
        {
            body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            // Cached together with its body, because the offset it was built with means nothing on
            // another one.
            c.CachedShape = c.Shape;
            c.CachedShapeBody = body;
        }

        body.Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        if (body.Owner == null)
        {
            // A collider's own body stays in the world without shapes, ready for the collider's next enable.
            bodies.Remove(body);
            if (c.OwnBody != body)
            {
                world.Remove(body.Native);
            }
        }
        else
        {
            // The rigidbody keeps its mass, with inertia now taken from the shapes left.
            body.Owner.ApplyMass();
        }
    }
}
