using System.Numerics;

namespace Backtrack.Game.Rewind;

/// <summary>Straight line from a to b; t is clamped to [0, 1].</summary>
public sealed class Vector3LinearInterpolator : IDataInterpolator<Vector3>
{
    public Vector3 Interpolate(Vector3 a, Vector3 b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
