namespace Backtrack.Game.Time;

/// <summary>The user has started a rewind (also when game time is already 0). A value, so a firing allocates nothing.</summary>
public readonly record struct TimeRewindSignal;
