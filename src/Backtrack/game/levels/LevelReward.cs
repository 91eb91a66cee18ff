namespace Backtrack.Game.Levels;

/// <summary>
/// An authored reward for a level, kept for the shared modules. The game pays the level's coins from its
/// configuration record; nothing here reads this.
/// </summary>
public sealed class LevelReward
{
    public const string ResourcePath = "Levels/LevelReward";

    /// <summary>A currency or inventory item id.</summary>
    public string ItemId { get; set; } = string.Empty;

    public int Count { get; set; }

    public int Multiplier { get; set; } = 1;
}
