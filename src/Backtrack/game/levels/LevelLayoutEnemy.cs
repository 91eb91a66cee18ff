namespace Backtrack.Game.Levels;

/// <summary>One enemy: where it stands and where it looks (degrees about +y; 0 looks along +z, 180 back towards the start).</summary>
public sealed class LevelLayoutEnemy
{
    public float X;

    public float Z;

    public float Facing = 180f;
}
