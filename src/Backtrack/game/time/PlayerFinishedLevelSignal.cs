namespace Backtrack.Game.Time;

/// <summary>The player has reached the finish zone.</summary>
public sealed record PlayerFinishedLevelSignal;
