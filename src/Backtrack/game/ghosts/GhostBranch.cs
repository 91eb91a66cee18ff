using System.Numerics;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// One abandoned run: positions stamped with game time, oldest first, in arrays of a fixed size made once.
/// Between two samples the position is interpolated linearly, as the rewind itself shows it.
/// </summary>
public sealed class GhostBranch
{
    private readonly float[] times;
    private readonly Vector3[] positions;

    public GhostBranch(int capacity)
    {
        if (capacity < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "A ghost needs room for two samples.");
        }

        times = new float[capacity];
        positions = new Vector3[capacity];
    }

    public int Capacity => times.Length;

    public int Count { get; private set; }

    /// <summary>Game time of the first sample: where the abandoned run left the one that replaced it.</summary>
    public float StartTime => Count > 0 ? times[0] : 0f;

    public float EndTime => Count > 0 ? times[Count - 1] : 0f;

    /// <summary>Which sealing this was, counting from 1 in the level; 0 while empty.</summary>
    public int Generation { get; internal set; }

    public float TimeAt(int i) => times[i];

    public Vector3 PositionAt(int i) => positions[i];

    /// <summary>Game time at which this run was hit (it ended there), or NaN for a run taken back unhit.</summary>
    public float HitTime { get; internal set; } = float.NaN;

    public void Clear()
    {
        Count = 0;
        Generation = 0;
        HitTime = float.NaN;
    }

    /// <summary>Appends a sample; samples must come in rising time, and beyond the capacity they are not kept.</summary>
    public void Append(float time, Vector3 position)
    {
        if (Count >= times.Length || (Count > 0 && time < times[Count - 1]))
        {
            return;
        }

        times[Count] = time;
        positions[Count] = position;
        Count++;
    }

    /// <summary>The ghost's position at a game time, when the run covered it.</summary>
    public bool TryGetPosition(float time, out Vector3 position)
    {
        position = default;
        if (Count < 2 || !(time >= times[0]) || time > times[Count - 1])
        {
            return false;
        }

        // The last sample at or before the time.
        int lo = 0, hi = Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = times[hi] - times[lo];
        var t = span > 0f ? (time - times[lo]) / span : 1f;
        position = Vector3.Lerp(positions[lo], positions[hi], Math.Clamp(t, 0f, 1f));
        return true;
    }
}
