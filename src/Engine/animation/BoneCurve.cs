using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframes of one bone: local positions sampled linearly and local rotations sampled by slerp. Before the first
/// key and after the last the nearest key holds.
/// </summary>
public sealed class BoneCurve
{
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positions = new();
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotations = new();

    internal BoneCurve(string path)
    {
        Path = path;
    }

    /// <summary>Names from the animator's object down to the bone, joined by '/'; empty for the animator's own object.</summary>
    public string Path { get; }

    public int PositionKeyCount => positionTimes.Count;

    public int RotationKeyCount => rotationTimes.Count;

    /// <summary>Adds (or replaces, at the same time) a local position key.</summary>
    public BoneCurve Position(float time, Vector3 value)
    {
        Insert(positionTimes, positions, time, value);
        return this;
    }

    /// <summary>Adds (or replaces, at the same time) a local rotation key.</summary>
    public BoneCurve Rotation(float time, Quaternion value)
    {
        Insert(rotationTimes, rotations, time, Quaternion.Normalize(value));
        return this;
    }

    public bool SamplePosition(float time, out Vector3 value)
    {
        if (positionTimes.Count == 0)
        {
            value = default;
            return false;
        }

        var i = Segment(positionTimes, time, out var f);
        value = f <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], f);
        return true;
    }

    public bool SampleRotation(float time, out Quaternion value)
    {
        if (rotationTimes.Count == 0)
        {
            value = Quaternion.Identity;
            return false;
        }

        var i = Segment(rotationTimes, time, out var f);
        value = f <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], f);
        return true;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key times must be finite.");
        }

        var index = times.BinarySearch(time);
        if (index >= 0)
        {
            values[index] = value;
            return;
        }

        index = ~index;
        times.Insert(index, time);
        values.Insert(index, value);
    }

    /// <summary>The key at or before <paramref name="time"/> and the fraction towards the next one (0 when clamped).</summary>
    private static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        var last = times.Count - 1;
        if (time <= times[0])
        {
            return 0;
        }

        if (time >= times[last])
        {
            return last;
        }

        var index = times.BinarySearch(time);
        if (index >= 0)
        {
            return index;
        }

        var next = ~index;
        var prev = next - 1;
        fraction = (time - times[prev]) / (times[next] - times[prev]);
        return prev;
    }
}
