using Backtrack.Game.Enemies;

namespace Backtrack.Game.Levels;

/// <summary>
/// Reads an enemy's role from where the level puts it: with its back to the runner it is a guard; turned across
/// the track, or facing down it level with an enemy on the other side, it is crossfire; standing in the lane it is
/// a blocker; otherwise a gunner beside the runner's line. Works on any level file, with nothing added to it.
/// </summary>
public static class EnemyPlacement
{
    /// <summary>Half the lane a blocker stands in, metres from the middle.</summary>
    public const float LaneHalfWidth = 1.2f;

    /// <summary>Turned this far from looking back down the track, an enemy fires across it, degrees.</summary>
    public const float AcrossDegrees = 30f;

    /// <summary>Turned this far from looking back down the track, an enemy has its back to the runner, degrees.</summary>
    public const float AwayDegrees = 150f;

    /// <summary>Two enemies this close along the track on opposite sides fire a crossfire, metres.</summary>
    public const float PairGap = 3f;

    public static EnemyRole RoleOf(IReadOnlyList<LevelLayoutEnemy> enemies, int index)
    {
        var e = enemies[index];
        if (OffTheRunner(e.Facing) > AwayDegrees)
        {
            return EnemyRole.Guard;
        }

        if (OffTheRunner(e.Facing) > AcrossDegrees)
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

    // Degrees from looking straight back at the runner (facing 180); NaN for a facing that is no angle.
    private static float OffTheRunner(float facing) => MathF.Abs(MathF.IEEERemainder(facing - 180f, 360f));
}
