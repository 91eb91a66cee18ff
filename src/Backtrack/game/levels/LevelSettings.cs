namespace Backtrack.Game.Levels;

/// <summary>The level layouts: entry N is level number N; past the end every level draws a random layout.</summary>
public sealed class LevelSettings
{
    public LevelSettings(Level[] allLevels, Random? random = null)
    {
        AllLevels = allLevels;
        Random = random ?? Random.Shared;
    }

    public Level[] AllLevels { get; }

    public Random Random { get; set; }

    /// <summary>Remembers nothing: every call past the authored layouts draws afresh.</summary>
    public Level GetLevel(int levelNumber) => LevelPick.From(AllLevels, levelNumber, Random);
}
