using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Base of the shapes that take part in contacts, triggers and ray casts. An enabled collider belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or above it (compound bodies); without one it is a static body of
/// its own that follows its transform. Sizes are scaled by the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Sizes below this are raised to it: the narrow phase needs some volume.</summary>
    private protected const float MinimumExtent = 1e-4f;

    private bool isTrigger;
    private Vector3 center;
    private int collisionGroup;
    private int layer;

    /// <summary>
    /// A trigger never collides; it reports entries through OnTriggerEnter, once per entry, on both objects.
    /// Trigger pairs of any kind count, static and kinematic ones and two triggers included. Entries found in one
    /// fixed step arrive in the order the colliders were switched on, the trigger's object first.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;

                // The shape itself does not change: only the contacts it already has must go.
                World?.ReseatShape(this);
            }
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Colliders sharing a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup != value)
            {
                collisionGroup = value;
                OnShapeChanged();
            }
        }
    }

    /// <summary>
    /// Layer 0 to 31. A pair of colliders takes part in contacts and trigger entries only when each one's
    /// <see cref="CollisionMask"/> holds the other's layer; pairs that can never matter are then skipped before any
    /// shape test. Ray casts ignore layers.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    /// <summary>The layers this collider meets, one bit per layer; all of them by default.</summary>
    public uint CollisionMask { get; set; } = uint.MaxValue;

    /// <summary>The rigidbody this collider currently belongs to, or null for a collider with a static body of its own.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Unique per attachment, so that an entry after re-enabling is a new entry.</summary>
    internal int Id { get; set; }

    internal int ShapeVersion { get; set; } = -1;

    /// <summary>The static body of its own this collider had when last without a rigidbody, kept for the next enable.</summary>
    internal PhysicsBody? OwnBody { get; set; }

    internal PhysicsWorld? OwnBodyWorld { get; set; }

    /// <summary>The shape taken off at the last disable, re-used when nothing about it changed meanwhile.</summary>
    internal ColliderShape? CachedShape { get; set; }

    internal PhysicsBody? CachedShapeBody { get; set; }

    internal Vector3 ShapeScale { get; set; }

    internal Vector3 ShapeOffset { get; set; }

    internal Quaternion ShapeRotation { get; set; } = Quaternion.Identity;

    /// <summary>True when both masks let the pair meet.</summary>
    internal bool Meets(Collider other) =>
        (CollisionMask & (1u << other.layer)) != 0 && (other.CollisionMask & (1u << layer)) != 0;

    /// <summary>Builds the unscaled-axis shape for the given absolute world scale; <paramref name="axis"/> turns it into place.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion axis);

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        World?.RemoveCollider(this);
        OwnBodyWorld?.ReleaseOwnBody(this);
    }

    private protected void OnShapeChanged()
    {
        CachedShape = null;
        World?.RebuildShape(this);
    }
}
