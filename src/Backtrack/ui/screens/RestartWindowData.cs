using Backtrack.Game.Levels;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>What the restart window is given: the current level, the coins so far, the level's record and the vibration state.</summary>
public readonly record struct RestartWindowData(int LevelId, int CoinsCount, LevelConfigurations CurrentLevelConfigs, VibroData VibroData);
