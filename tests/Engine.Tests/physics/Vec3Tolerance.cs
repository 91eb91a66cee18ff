/*
 * Lets equality assertions accept vectors whose components each differ by no more than a given
 * amount, the bound included.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vec3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float tolerance;

    public Vec3Tolerance(float tolerance)
    {
        this.tolerance = tolerance;
    }

    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash, and closeness allows only a constant.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
