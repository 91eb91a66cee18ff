using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// One Jitter body and the transform it mirrors: a <see cref="Rigidbody"/>'s, or the own static body of a collider
/// that has no rigidbody above it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody native, Transform transform, Rigidbody? owner)
    {
        Native = native;
        Transform = transform;
        Owner = owner;
        Depth = DepthOf(transform);
    }

    public RigidBody Native { get; }

    public Transform Transform { get; }

    /// <summary>Null for a collider's own static body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform's version when the body and the transform last agreed.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Hierarchy depth: poses are written parents first so a parent's write cannot move a written child.</summary>
    public int Depth { get; }

    /// <summary>True while a kinematic body carries the velocity that moved it to its transform in the last step.</summary>
    public bool Driven { get; set; }

    /// <summary>World position where the body joined the world: the pose its joints hold it in against their other body.</summary>
    public Vector3 RestPosition { get; set; }

    public Quaternion RestRotation { get; set; } = Quaternion.Identity;

    /// <summary>True when the transform moved since the body last agreed with it.</summary>
    public bool IsPending => Transform.Version != SyncedVersion;

    public bool IsSimulated => Owner != null && !Owner.IsKinematic;

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
