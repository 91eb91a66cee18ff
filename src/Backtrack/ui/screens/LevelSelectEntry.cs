using Backtrack.Game.Progress;

namespace Backtrack.UI.Screens;

/// <summary>
/// One finished level in the level select: its zero-based number, its best medal and its best stars, and whether its
/// best run is kept as a replay to watch.
/// </summary>
public readonly record struct LevelSelectEntry(int Number, Medal Medal, int Stars, bool CanWatch = false);
