using System.Numerics;

namespace Backtrack.Game.Rewind;

/// <summary>Normalised linear interpolation from a to b along the shorter arc; t is clamped to [0, 1].</summary>
public sealed class QuaternionLinearInterpolator : IDataInterpolator<Quaternion>
{
    public Quaternion Interpolate(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);

        // q and -q are the same rotation; going to the one nearer a keeps the short way round.
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        var result = new Quaternion(
            a.X + ((b.X - a.X) * t),
            a.Y + ((b.Y - a.Y) * t),
            a.Z + ((b.Z - a.Z) * t),
            a.W + ((b.W - a.W) * t));
        var lengthSquared = result.LengthSquared();

        // Only broken samples (zero quaternions) get here; keep the newer one rather than produce NaN.
        if (!(lengthSquared > 1e-12f))
        {
            return a;
        }

        return result * (1f / MathF.Sqrt(lengthSquared));
    }
}
