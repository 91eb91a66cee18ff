namespace Backtrack.Game.Progress;

/// <summary>
/// One finished run of a level: its stars, hits and rewinds, the real seconds the finger held time running or
/// rewinding, the medal it earned and, for a generated level, its layout's seed (0 otherwise).
/// </summary>
public readonly record struct LevelRun(int Stars, int Hits, int Rewinds, double HeldSeconds, Medal Medal = Medal.None, int Seed = 0);
