namespace Backtrack.Game.Progress;

/// <summary>
/// The best of every finished run of one level, each figure on its own (the fewest hits and the least time held
/// may come from different runs), and the star counts whose bonus was already paid.
/// </summary>
public class LevelBest
{
    public int Stars;

    public int FewestHits;

    public int FewestRewinds;

    /// <summary>Real seconds the finger held time running or rewinding.</summary>
    public double LeastHeldSeconds;

    /// <summary>When a figure last improved, UTC, ISO 8601.</summary>
    public string Date = string.Empty;

    /// <summary>Star counts whose bonus has been paid, each once.</summary>
    public int[] PaidStars = [];

    /// <summary>The best medal any run earned.</summary>
    public Medal Medal;

    /// <summary>For a generated level, the seed of the layout first finished (a replay plays it again); 0 otherwise.</summary>
    public int Seed;
}
