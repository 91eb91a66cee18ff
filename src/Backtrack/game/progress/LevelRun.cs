namespace Backtrack.Game.Progress;

/// <summary>One finished run of a level: its stars, hits and rewinds, and the real seconds the finger held time running or rewinding.</summary>
public readonly record struct LevelRun(int Stars, int Hits, int Rewinds, double HeldSeconds);
