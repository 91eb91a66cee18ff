namespace Backtrack.Game.Levels;

/// <summary>A block of scenery; it has no collider, so it stops neither the player nor the bullets.</summary>
public sealed class LevelLayoutObstacle
{
    public float X;

    public float Z;

    public float Width = 1f;

    public float Height = 1f;

    public float Depth = 1f;

    /// <summary>"#RRGGBB"; empty takes the look's obstacle colour.</summary>
    public string Color = string.Empty;
}
