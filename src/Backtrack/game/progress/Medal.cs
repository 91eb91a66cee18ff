namespace Backtrack.Game.Progress;

/// <summary>What a finished run earns for the hits taken; ordered from worst to best.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
