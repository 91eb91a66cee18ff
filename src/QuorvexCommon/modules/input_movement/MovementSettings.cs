using System.Numerics;
using Engine.Tweening;

namespace QuorvexCommon.Movement;

/// <summary>Authored tuning of the drag-driven movement (resource "MovementSettings").</summary>
public sealed class MovementSettings
{
    public const string ResourcePath = "MovementSettings";

#pragma warning disable CA1051 // authored asset fields, named as in the asset files
    /// <summary>Where the body keeps going once the finger lifts.</summary>
    public Vector3 constantForce = Vector3.UnitZ;

    /// <summary>Scales a screen-relative drag into a push.</summary>
    public float inputSensitivity = 50f;

    public float maxSpeed = 5f;

    /// <summary>Speed kept per update, after the damping.</summary>
    public float drag = 0.95f;

    /// <summary>From speed / maxSpeed to the share of the pushed speed kept over maxSpeed.</summary>
    public AnimationCurve speedDamping = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>How fast the direction turns towards the push, per second.</summary>
    public float rotationSpeed = 10f;
#pragma warning restore CA1051
}
