using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A body moved by the physics step (simulated) or by its transform (kinematic). A simulated body writes its pose to
/// its transform after every fixed step; a transform set from outside teleports the body, keeping its velocity.
/// A kinematic body follows its transform every step and has no velocity of its own.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Switching to simulated keeps the body's (zero) velocity; switching to kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                ApplyMotionType(Body.Native);
            }
        }
    }

    /// <summary>Kilograms; inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            }

            mass = value;
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.Native.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Metres per second; ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Native.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Native.Velocity = value;
                Body.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about the world axes; ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.Native.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Native.AngularVelocity = value;
                Body.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position as the physics world has it (the transform's until the body is in a world).</summary>
    public Vector3 Position => Body != null ? (Vector3)Body.Native.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? (Quaternion)Body.Native.Orientation : Transform.Rotation;

    /// <summary>True while the body is in its scene's physics world.</summary>
    public bool IsInWorld => Body != null;

    public bool IsSleeping => Body != null && !Body.Native.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Changes the velocity by impulse / mass at once; ignored while kinematic or outside a world.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || isKinematic)
        {
            return;
        }

        JVector j = impulse;
        Body.Native.ApplyImpulse(j, true);
    }

    /// <summary>Applies a force in newtons during the next fixed step; ignored while kinematic or outside a world.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || isKinematic)
        {
            return;
        }

        JVector f = force;
        Body.Native.AddForce(f, true);
    }

    public void WakeUp() => Body?.Native.SetActivationState(true);

    /// <summary>The body as the physics world holds it; its transform's pose at rest outside a world.</summary>
    public RigidbodyState CaptureState()
    {
        if (Body == null)
        {
            return new RigidbodyState(Transform.Position, Transform.Rotation, velocity, angularVelocity, false, true);
        }

        var native = Body.Native;
        return new RigidbodyState(native.Position, native.Orientation, native.Velocity, native.AngularVelocity, Body.Driven, Body.IsPending);
    }

    /// <summary>
    /// Puts the body back as <see cref="CaptureState"/> took it: a body whose transform had moved then follows its
    /// transform as it stands now in the next step; one that had not takes it as already followed. Nothing outside a
    /// world.
    /// </summary>
    public void RestoreState(in RigidbodyState state)
    {
        if (Body == null)
        {
            return;
        }

        var native = Body.Native;
        native.Position = state.Position;
        native.Orientation = state.Rotation;
        native.Velocity = state.Velocity;
        native.AngularVelocity = state.AngularVelocity;
        Body.Driven = state.Driven;
        // A version no transform has: the next step follows it.
        Body.SyncedVersion = state.Pending ? -1 : Body.Transform.Version;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene).AddRigidbody(this);

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => World?.RemoveRigidbody(this);

    internal void ApplySettings(RigidBody native)
    {
        native.AffectedByGravity = useGravity;
        ApplyMotionType(native);
        native.SetMassInertia(mass);
        if (!isKinematic)
        {
            native.Velocity = velocity;
            native.AngularVelocity = angularVelocity;
        }
    }

    internal void ApplyMass()
    {
        // Shapes changed or mass changed: inertia is recomputed from the shapes for this mass.
        Body?.Native.SetMassInertia(mass);
    }

    private void ApplyMotionType(RigidBody native)
    {
        if (isKinematic)
        {
            native.MotionType = MotionType.Kinematic;
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
        }
        else
        {
            if (native.MotionType == MotionType.Kinematic)
            {
                // The velocity that carried the kinematic body to its transform is not its own.
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
                if (Body != null)
                {
                    Body.Driven = false;
                }
            }

            native.MotionType = MotionType.Dynamic;
            native.SetActivationState(true);
        }
    }
}
