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

    public LevelConfigurations GetLevelConfiguration(int number)
    {
        lastGeneratedLevelConfigurations = LevelPick.From(AllLevelConfigs, number, Random);
        return lastGeneratedLevelConfigurations;
    }
}
