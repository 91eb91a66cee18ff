using System.Text.Json.Serialization;

namespace Backtrack.Game.Levels;

/// <summary>
/// The levels' numbers: entry N is level number N; past the end every level draws a random entry.
/// </summary>
public sealed class LevelConfigs
{
    public const string ResourcePath = "Levels/LevelConfigs";

    /// <summary>Authored; entry N belongs to level number N.</summary>
    public LevelConfigurations[] AllLevelConfigs = [];

    private LevelConfigurations lastGeneratedLevelConfigurations;

    public int AllLevelConfigsLength => AllLevelConfigs.Length;

    /// <summary>The record the last <see cref="GetLevelConfiguration"/> returned; all zero before the first.</summary>
    public LevelConfigurations LastGeneratedLevelConfigurations => lastGeneratedLevelConfigurations;

    /// <summary>Draws random picks; the scene installer hands in the engine's shared generator.</summary>
    [JsonIgnore]
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The entry the last <see cref="GetLevelConfiguration"/> returned; -1 before the first.</summary>
    [JsonIgnore]
    public int LastIndex { get; private set; } = -1;

    /// <summary>The entry the next <see cref="GetLevelConfiguration"/> returns instead of its own pick (a replay's level); used once.</summary>
    [JsonIgnore]
    public int? NextIndex { get; set; }

    public LevelConfigurations GetLevelConfiguration(int number)
    {
        var index = NextIndex is { } pinned && pinned >= 0 && pinned < AllLevelConfigs.Length ? pinned : LevelPick.Index(AllLevelConfigs.Length, number, Random);
        NextIndex = null;
        LastIndex = index;
        lastGeneratedLevelConfigurations = AllLevelConfigs[index];
        return lastGeneratedLevelConfigurations;
    }
}
