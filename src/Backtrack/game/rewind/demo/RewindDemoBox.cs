namespace Backtrack.Game.Rewind.Demo;

/// <summary>One demo box: its lane, its speed along the track and its colour ("#RRGGBB").</summary>
public sealed class RewindDemoBox
{
    public float X;

    /// <summary>Metres per second of game time.</summary>
    public float Speed = 2f;

    public string Color = "#FFFFFF";
}
