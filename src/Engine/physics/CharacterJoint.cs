using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A ragdoll joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (the world when null):
/// a ball socket at <see cref="Anchor"/>, a cone limit on the swing of <see cref="Axis"/> and a twist limit about it.
/// The joint is built at the first fixed step where both bodies are in the world, and holds them as they were placed
/// relative to each other when each joined the world (a ragdoll's bind pose), however they moved before that step.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The socket's point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's local space (along the limb).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest angle in degrees between the axis and its rest direction.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Twist range in degrees about the axis.</summary>
    public float LowTwistLimit { get; set; } = -20f;

    public float HighTwistLimit { get; set; } = 20f;

    /// <summary>True once the constraints exist in the world.</summary>
    public bool IsConnected => Socket != null;

    internal PhysicsWorld? World { get; set; }

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    internal PhysicsBody? OwnBody { get; set; }

    internal PhysicsBody? OtherBody { get; set; }

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene).AddJoint(this);

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    protected internal override void OnDestroy() => World?.RemoveJoint(this);
}
