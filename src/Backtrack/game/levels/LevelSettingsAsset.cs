namespace Backtrack.Game.Levels;

/// <summary>The stored form of the layout catalogue: resource paths of the level layouts, in level order.</summary>
public sealed class LevelSettingsAsset
{
    public const string ResourcePath = "Levels/LevelSettings";

    public List<string> AllLevels = new();
}
