namespace Backtrack.Tools;

/// <summary>
/// The strafing a run finished with, as (game time, direction) steps. A rewind takes back the steps after the time it
/// returns to, so what is left at the finish is the line that got there.
/// </summary>
public sealed class SurveySolution
{
    private readonly List<float> times = new();
    private readonly List<int> directions = new();

    public int Count => times.Count;

    /// <summary>The direction held from <paramref name="time"/> for the next frame.</summary>
    public void Record(float time, int direction)
    {
        TakeBackTo(time);
        times.Add(time);
        directions.Add(direction);
    }

    /// <summary>Forgets every step from <paramref name="time"/> on.</summary>
    public void TakeBackTo(float time)
    {
        var keep = times.Count;
        while (keep > 0 && times[keep - 1] >= time - 1e-5f)
        {
            keep--;
        }

        times.RemoveRange(keep, times.Count - keep);
        directions.RemoveRange(keep, directions.Count - keep);
    }

    /// <summary>The direction held at <paramref name="time"/>: the last step at or before it (the first before the start, the last after the end).</summary>
    public int At(float time)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var index = times.BinarySearch(time);
        if (index < 0)
        {
            index = ~index - 1;
        }

        return directions[Math.Clamp(index, 0, times.Count - 1)];
    }
}
