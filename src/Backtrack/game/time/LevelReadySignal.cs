using Backtrack.Game.Levels;

namespace Backtrack.Game.Time;

/// <summary>A level has been created and is ready to play.</summary>
public sealed record LevelReadySignal(LevelView GeneratedLevel, LevelConfigurations LevelConfigurations);
