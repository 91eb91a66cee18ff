namespace Backtrack.Game.Levels;

/// <summary>A point on the ground of a level, metres.</summary>
public sealed class LevelLayoutPoint
{
    public float X;

    public float Z;
}
