using Backtrack.Game.Enemies;

namespace Backtrack.Game.Levels;

/// <summary>
/// Reads an enemy's role from where the level puts it: turned across the track, or facing down it level with
/// an enemy on the other side, it is crossfire; standing in the lane it is a blocker; otherwise a gunner
/// beside the runner's line. Works on any level file, with nothing added to it.
/// </summary>
public static class EnemyPlacement
{
    /// <summary>Half the lane a blocker stands in, metres from the middle.</summary>
    public const float LaneHalfWidth = 1.2f;

    /// <summary>Turned this far from looking back down the track, an enemy fires across it, degrees.</summary>
    public const float AcrossDegrees = 30f;

    /// <summary>Two enemies this close along the track on opposite sides fire a crossfire, metres.</summary>
    public const float PairGap = 3f;

    public static EnemyRole RoleOf(IReadOnlyList<LevelLayoutEnemy> enemies, int index)
    {
        var e = enemies[index];
        if (IsTurnedAcross(e.Facing))
        {
            return EnemyRole.Crossfire;
        }

        if (MathF.Abs(e.X) <= LaneHalfWidth)
        {
            return EnemyRole.Blocker;
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            var other = enemies[i];
            if (i != index && MathF.Abs(other.Z - e.Z) <= PairGap && MathF.Abs(other.X) > LaneHalfWidth && MathF.Sign(other.X) != MathF.Sign(e.X))
            {
                return EnemyRole.Crossfire;
            }
        }

        return EnemyRole.Gunner;
    }

    // 180 looks straight back at the runner; far enough off that, the shots cross the track.
    private static bool IsTurnedAcross(float facing)
    {
        var off = MathF.Abs(MathF.IEEERemainder(facing - 180f, 360f));
        return float.IsFinite(off) && off > AcrossDegrees;
    }
}
