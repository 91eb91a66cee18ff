using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>
/// What the victory window shows: the level just finished, the coins so far, that level's record, the vibration
/// state, the run's medal and the stars bonus a claim would pay now (0 when that star count was paid before).
/// </summary>
public readonly record struct VictoryWindowData(int LevelId, int CoinsCount, LevelConfigurations CurrentLevelConfigs, VibroData VibroData, Medal Medal = Medal.None, int StarsBonus = 0);
