namespace Backtrack.Game.Levels;

/// <summary>The finish zone: a volume across the track starting at <see cref="Z"/>.</summary>
public sealed class LevelLayoutFinish
{
    /// <summary>Near edge of the zone along the track, metres.</summary>
    public float Z = 36f;

    /// <summary>Extent along the track, metres.</summary>
    public float Depth = 3f;

    /// <summary>Extent across the track, metres; a little wider than the track so the clamp cannot miss it.</summary>
    public float Width = 7f;
}
