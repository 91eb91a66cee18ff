using Backtrack.Game.Progress;

namespace Backtrack.UI.Screens;

/// <summary>One finished level in the level select: its zero-based number, its best medal and its best stars.</summary>
public readonly record struct LevelSelectEntry(int Number, Medal Medal, int Stars);
