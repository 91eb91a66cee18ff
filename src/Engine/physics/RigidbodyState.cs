using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body's pose and motion as its physics world holds them, whether a kinematic body was driven in the last step and
/// whether its transform has moved since the world last followed it;
/// taken and put back so that a scene started over continues from the physics it had, not from where it was left.
/// </summary>
public readonly record struct RigidbodyState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity, bool Driven, bool Pending);
