using Engine.Core;

namespace Backtrack.Tools;

/// <summary>Frames of steps drawn from a seeded generator between two lengths (equal bounds: a fixed step), whatever the backend's clock says.</summary>
public sealed class SteppedClock : IFrameClock
{
    private readonly Random random;
    private double now;

    public SteppedClock(int seed, float shortest, float longest)
    {
        random = new Random(seed);
        Shortest = shortest;
        Longest = longest;
    }

    public float Shortest { get; }

    public float Longest { get; }

    public double Now(double backendNow)
    {
        now += Shortest + ((Longest - Shortest) * random.NextDouble());
        return now;
    }
}
