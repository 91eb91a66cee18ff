namespace QuorvexCommon.Tests.Quests;

/// <summary>Hands out the given fractions in turn (the last one repeats).</summary>
public sealed class FixedRandom : Random
{
    private readonly double[] values;
    private int next;

    public FixedRandom(params double[] values)
    {
        this.values = values;
    }

    public override double NextDouble() => values[Math.Min(next++, values.Length - 1)];
}
