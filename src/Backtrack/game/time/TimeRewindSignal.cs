namespace Backtrack.Game.Time;

/// <summary>The user has started a rewind (also when game time is already 0).</summary>
public sealed record TimeRewindSignal;
