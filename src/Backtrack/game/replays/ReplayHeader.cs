namespace Backtrack.Game.Replays;

/// <summary>What a replay is of: the build, the level and how the run went.</summary>
public sealed record ReplayHeader
{
    /// <summary>The game version that recorded the run (told, not checked: the level's hash decides).</summary>
    public string GameVersion { get; init; } = string.Empty;

    /// <summary>The level's number as players see it (1 for the first).</summary>
    public int LevelNumber { get; init; }

    /// <summary>The key the bests are kept under: the level's number, or a level file's name.</summary>
    public string LevelKey { get; init; } = string.Empty;

    /// <summary>The seed a generated layout was built from; -1 for an authored level or a level file.</summary>
    public int LayoutSeed { get; init; } = -1;

    /// <summary>The entry of the level catalogue the level's numbers came from; -1 when unknown.</summary>
    public int ConfigIndex { get; init; } = -1;

    /// <summary>The hash of the level as it was built (layout and shooting cooldown), see <see cref="LevelHash"/>.</summary>
    public ulong LevelHash { get; init; }

    /// <summary>The run reached the finish (otherwise it was abandoned).</summary>
    public bool Finished { get; init; }

    public int Hits { get; init; }

    public int Rewinds { get; init; }

    /// <summary>Real seconds the finger held time running or rewinding.</summary>
    public double HeldSeconds { get; init; }

    /// <summary>Game seconds at the last frame (before a finish clears the clock).</summary>
    public float GameSeconds { get; init; }

    /// <summary>Better than <paramref name="other"/> as a level's best: finished, then fewer hits, fewer rewinds, less time held.</summary>
    public bool IsBetterThan(ReplayHeader other)
    {
        if (Finished != other.Finished)
        {
            return Finished;
        }

        if (Hits != other.Hits)
        {
            return Hits < other.Hits;
        }

        if (Rewinds != other.Rewinds)
        {
            return Rewinds < other.Rewinds;
        }

        return HeldSeconds < other.HeldSeconds;
    }
}
