using Backtrack.App;
using Backtrack.Game.Levels;

namespace Backtrack.UI.Screens;

/// <summary>What the victory window shows: the level just finished, the coins so far, that level's record and the vibration state.</summary>
public readonly record struct VictoryWindowData(int LevelId, int CoinsCount, LevelConfigurations CurrentLevelConfigs, VibroData VibroData);
