namespace Backtrack.Game.Progress;

/// <summary>What a finished run earns for the hits taken (and, for the author's, its rewinds and time); ordered from worst to best.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,

    /// <summary>Gold with no rewind and the bot's own time.</summary>
    Author = 4,
}
