namespace Backtrack.Game.Levels;

/// <summary>One level's configuration record, passed by value.</summary>
public readonly record struct LevelConfigurations(int LevelId, float ShootingCooldown, int LevelReward);
