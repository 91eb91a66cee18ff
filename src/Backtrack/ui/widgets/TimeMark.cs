namespace Backtrack.UI.Widgets;

/// <summary>The mark the game screen shows for what game time is doing.</summary>
public enum TimeMark
{
    None = 0,
    Rewinding = 1,
    Stopped = 2,
}
