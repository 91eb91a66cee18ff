namespace Backtrack.Game.Time;

/// <summary>What game time is doing for the player, as the screen's marks and the picture's look tell it.</summary>
public enum TimeMoment
{
    Running = 0,
    Rewinding = 1,
    Stopped = 2,
}
