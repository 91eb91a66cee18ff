/*
 * Supplies the arithmetic ValueTween needs for each value type. Tweener passes the shared Instance
 * for floats, vectors and rotations, and wraps a caller's function in a new DelegateMath.
 * ValueTween uses Offset to work out the far end of a relative tween, then calls Lerp on each
 * render with the ease already applied to t.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation and offsetting of one value type; one shared instance per type, so tweens never box.</summary>
internal abstract class ValueMath<T>
{
    /// <summary>
    /// ValueTween checks this before it accepts a relative tween, so a subclass returning false
    /// never has Offset called by it.
    /// </summary>
    public virtual bool SupportsRelative => true;

    // Must return exactly 'from' at t = 0 and exactly 'to' at t = 1.
    public abstract T Lerp(T from, T to, float t);

    public abstract T Offset(T value, T by);
}

internal sealed class FloatMath : ValueMath<float>
{
    public static readonly FloatMath Instance = new();

    /// <summary>
    /// Weighting both ends keeps t = 1 exact: from 1e8 to 1 gives 1, whereas from + (to - from) * t
    /// would round to 0. An unclamped t beyond 1 extrapolates.
    /// </summary>
    public override float Lerp(float from, float to, float t) => (from * (1f - t)) + (to * t);

    public override float Offset(float value, float by) => value + by;
}

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => (from * (1f - t)) + (to * t);

    public override Vector2 Offset(Vector2 value, Vector2 by) => value + by;
}

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => (from * (1f - t)) + (to * t);

    public override Vector3 Offset(Vector3 value, Vector3 by) => value + by;
}

internal sealed class Vector4Math : ValueMath<Vector4>
{
    public static readonly Vector4Math Instance = new();

    public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => (from * (1f - t)) + (to * t);

    public override Vector4 Offset(Vector4 value, Vector4 by) => value + by;
}

internal sealed class QuaternionMath : ValueMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    public override Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        // Slerp may negate an end to take the shorter arc, giving the same rotation with opposite
        // signs, so both ends bypass it.
        if (t == 0f)
        {
            return from;
        }

        return t == 1f ? to : Quaternion.Slerp(from, to, t);
    }

    // The start rotation followed by the offset rotation.
    public override Quaternion Offset(Quaternion value, Quaternion by) => Quaternion.Concatenate(value, by);
}

internal sealed class DelegateMath<T> : ValueMath<T>
{
    private readonly Func<T, T, float, T> interpolate;

    public DelegateMath(Func<T, T, float, T> interpolate)
    {
        this.interpolate = interpolate;
    }

    public override bool SupportsRelative => false;

    /// <summary>
    /// Exact ends depend on the caller's function here.
    /// </summary>
    public override T Lerp(T from, T to, float t) => interpolate(from, to, t);

    public override T Offset(T value, T by) => throw new NotSupportedException("This tween has no way to offset its values.");
}
