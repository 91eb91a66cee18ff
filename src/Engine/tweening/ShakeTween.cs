using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A shake or punch: the value moves through a fixed path of offsets around its start value and returns exactly to it
/// at the end. The path is drawn when the tween is created, from the given or the tweener's random source, so the same
/// seed gives the same shake. Offsets are added to a vector, or applied as local Euler angles in degrees to a rotation.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Vector3[] points;
    private readonly Func<Vector3>? vectorGetter;
    private readonly Action<Vector3>? vectorSetter;
    private readonly Func<Quaternion>? rotationGetter;
    private readonly Action<Quaternion>? rotationSetter;
    private bool captured;
    private Vector3 startVector;
    private Quaternion startRotation;

    private ShakeTween(Tweener owner, float duration, Vector3[] points, Func<Vector3>? vectorGetter, Action<Vector3>? vectorSetter, Func<Quaternion>? rotationGetter, Action<Quaternion>? rotationSetter)
        : base(owner, duration, Ease.Linear)
    {
        this.points = points;
        this.vectorGetter = vectorGetter;
        this.vectorSetter = vectorSetter;
        this.rotationGetter = rotationGetter;
        this.rotationSetter = rotationSetter;
    }

    /// <summary>The value the shake started from and returns to.</summary>
    public Vector3 StartVector => startVector;

    /// <summary>The rotation the shake started from and returns to (rotation shakes).</summary>
    public Quaternion StartRotation => startRotation;

    /// <summary>The offsets the shake passes through, ending with zero.</summary>
    public ReadOnlySpan<Vector3> Path => points;

    internal static ShakeTween ForVector(Tweener owner, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3[] points) =>
        new(owner, duration, points, getter, setter, null, null);

    internal static ShakeTween ForRotation(Tweener owner, Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3[] points) =>
        new(owner, duration, points, null, null, getter, setter);

    // Offsets of a shake: each point turns away from the reverse of the last by up to 'randomness' degrees;
    // only the axes with strength move; with fadeOut the strength falls linearly to the end.
    internal static Vector3[] ShakePath(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var count = PointCount(duration, vibrato);
        var points = new Vector3[count];
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var maxAngle = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        var direction = Masked(RandomUnit(random), mask);
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0)
            {
                direction = Masked(Turn(-direction, random, maxAngle), mask, -direction);
            }

            var factor = fadeOut ? 1f - (i / (float)(count - 1)) : 1f;
            points[i] = strength * direction * factor;
        }

        return points;
    }

    // Offsets of a punch: out to the punch, back past the start by 'elasticity' of it, shrinking linearly.
    internal static Vector3[] PunchPath(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        var count = PointCount(duration, vibrato);
        var points = new Vector3[count];
        var back = Math.Clamp(elasticity, 0f, 1f);
        for (var i = 0; i < count - 1; i++)
        {
            var factor = 1f - (i / (float)(count - 1));
            points[i] = punch * factor * ((i & 1) == 0 ? 1f : -back);
        }

        return points;
    }

    private protected override void CaptureStart()
    {
        if (captured)
        {
            return;
        }

        if (vectorGetter != null)
        {
            startVector = vectorGetter();
        }
        else
        {
            startRotation = rotationGetter!();
        }

        captured = true;
    }

    private protected override void Render(float t, bool fire)
    {
        if (!captured)
        {
            return;
        }

        var offset = Sample(EvaluateEase(t));
        if (vectorSetter != null)
        {
            vectorSetter(offset == Vector3.Zero ? startVector : startVector + offset);
            return;
        }

        if (offset == Vector3.Zero)
        {
            rotationSetter!(startRotation);
            return;
        }

        const float toRadians = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(offset.Y * toRadians, offset.X * toRadians, offset.Z * toRadians);
        rotationSetter!(startRotation * turn);
    }

    private static int PointCount(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));

    private static Vector3 RandomUnit(Random random)
    {
        for (var attempt = 0; attempt < 32; attempt++)
        {
            var v = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }

        return Vector3.UnitX;
    }

    private static Vector3 Turn(Vector3 v, Random random, float maxAngle)
    {
        var axis = Vector3.Cross(v, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var angle = ((random.NextSingle() * 2f) - 1f) * maxAngle;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private static Vector3 Masked(Vector3 v, Vector3 mask, Vector3 fallback = default)
    {
        var m = v * mask;
        var lengthSquared = m.LengthSquared();
        if (lengthSquared > 1e-8f)
        {
            return m / MathF.Sqrt(lengthSquared);
        }

        m = fallback * mask;
        lengthSquared = m.LengthSquared();
        if (lengthSquared > 1e-8f)
        {
            return m / MathF.Sqrt(lengthSquared);
        }

        lengthSquared = mask.LengthSquared();
        return lengthSquared > 0f ? mask / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    // Smooth steps between consecutive points; zero before the first point and at the end.
    private Vector3 Sample(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }

        var scaled = t * points.Length;
        var index = Math.Min((int)scaled, points.Length - 1);
        var f = scaled - index;
        f = f * f * (3f - (2f * f));
        var from = index == 0 ? Vector3.Zero : points[index - 1];
        return Vector3.Lerp(from, points[index], f);
    }
}
