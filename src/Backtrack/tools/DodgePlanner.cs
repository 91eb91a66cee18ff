using System.Numerics;

namespace Backtrack.Tools;

/// <summary>
/// Picks the strafing direction for the next moment of a run. It knows every bullet in flight and every volley to
/// come (enemies fire together every 2 s of game time along their barrels), lays the next seconds of the run out
/// as a grid of game time by lateral place, and searches backwards for the path that stays clear longest and,
/// among those, keeps the widest berth. Allocation-free after construction.
/// </summary>
public sealed class DodgePlanner
{
    public const float Step = 0.05f;
    public const int Steps = 60;
    public const float TrackHalfWidth = 2.8f;
    public const float BulletSpeed = 3.5f;
    public const float BulletLifetime = 6f;
    public const float VolleyInterval = 2f;

    /// <summary>Player capsule radius plus bullet radius: closer than this is a hit.</summary>
    public const float HitRadius = 0.42f;

    private const int MaxCells = 64;
    private const int MaxMovers = 512;
    private const int MaxEnemies = 64;
    private const int MaxTaboos = 64;
    private const float BulletTop = 1.95f;

    private readonly Vector3[] moverOrigin = new Vector3[MaxMovers];
    private readonly Vector3[] moverVelocity = new Vector3[MaxMovers];
    private readonly float[] moverStart = new float[MaxMovers];
    private readonly float[] moverEnd = new float[MaxMovers];
    private readonly Vector2[] enemies = new Vector2[MaxEnemies];
    private readonly Vector3[] taboos = new Vector3[MaxTaboos];
    private readonly int[] relevant = new int[MaxMovers];

    // Per step of the grid, the enemies and taboos whose place along the track or in time can matter to it at all:
    // each cell then tests only their lateral places, with the very same comparisons.
    private readonly int[] blockingNow = new int[MaxEnemies];
    private readonly int[] blockingLate = new int[MaxEnemies];
    private readonly int[] blockingEarly = new int[MaxEnemies];
    private readonly int[] besideNow = new int[MaxEnemies];
    private readonly int[] tabooNow = new int[MaxTaboos];
    // Per step of the grid and per timing (on time, late, early): each bullet that flies during the step, with where it
    // is at the step's start and the part of the step it flies; every cell's tests read these instead of working
    // them out again.
    private readonly float[] flightX = new float[3 * MaxMovers];
    private readonly float[] flightZ = new float[3 * MaxMovers];
    private readonly float[] flightFrom = new float[3 * MaxMovers];
    private readonly float[] flightTo = new float[3 * MaxMovers];
    private readonly float[] flightVelocityX = new float[3 * MaxMovers];
    private readonly float[] flightVelocityZ = new float[3 * MaxMovers];
    private readonly int[] flightCount = new int[3];
    private int blockingNowCount;
    private int blockingLateCount;
    private int blockingEarlyCount;
    private int besideNowCount;
    private int tabooNowCount;
    private readonly int[,] depth = new int[Steps + 1, MaxCells];
    private readonly float[,] cost = new float[Steps + 1, MaxCells];
    private readonly sbyte[,] action = new sbyte[Steps + 1, MaxCells];
    private int movers;
    private int enemyCount;
    private int tabooCount;

    /// <summary>Extra clearance asked of every bullet, metres; raised after each hit.</summary>
    public float Margin { get; set; } = 0.2f;

    /// <summary>
    /// Seconds by which the plan must survive being played early or late: each cell is also checked against where the
    /// bullets are that much earlier and later, with the runner that much further back or on. 0 checks the plan as is.
    /// </summary>
    public float Slack { get; set; }

    /// <summary>Steps the best plan found stays clear (<see cref="Steps"/>: the whole horizon).</summary>
    public int ClearSteps { get; private set; }

    public void Clear()
    {
        movers = 0;
        enemyCount = 0;
    }

    public void ClearTaboos() => tabooCount = 0;

    /// <summary>A bullet in flight: where it is now, its flight direction and the game time it expires.</summary>
    public void AddBullet(Vector3 position, Vector3 forward, float now, float expires)
    {
        if (movers < MaxMovers)
        {
            moverOrigin[movers] = position;
            moverVelocity[movers] = forward * BulletSpeed;
            moverStart[movers] = now;
            moverEnd[movers] = expires;
            movers++;
        }
    }

    /// <summary>An enemy: its body blocks the run, its barrel fires at <paramref name="nextVolley"/> and every 2 s after.</summary>
    public void AddEnemy(Vector3 position, Vector3 barrel, Vector3 barrelForward, bool fires, float nextVolley, float horizonEnd, float frameStep)
    {
        if (enemyCount < MaxEnemies)
        {
            enemies[enemyCount++] = new Vector2(position.X, position.Z);
        }

        if (!fires)
        {
            return;
        }

        for (var t = nextVolley; t < horizonEnd && movers < MaxMovers; t += VolleyInterval)
        {
            // A bullet takes its first step in the step that fires it.
            moverOrigin[movers] = barrel + (barrelForward * (BulletSpeed * frameStep));
            moverVelocity[movers] = barrelForward * BulletSpeed;
            moverStart[movers] = t;
            moverEnd[movers] = t + BulletLifetime;
            movers++;
        }
    }

    /// <summary>Where and when the player was hit last time: the next plans stay away from it.</summary>
    public void AddTaboo(float time, float x, float z)
    {
        if (tabooCount < MaxTaboos)
        {
            taboos[tabooCount++] = new Vector3(time, x, z);
        }
    }

    /// <summary>−1, 0 or 1: the strafing direction to hold now, for a player at <paramref name="player"/> at game time <paramref name="now"/>.</summary>
    public int Plan(Vector3 player, float now, float speed)
    {
        // The grid assumes the run goes on; held up against an enemy it does not, so first get past its side.
        var blocker = BlockingEnemy(player.X, player.Z);
        if (blocker >= 0)
        {
            ClearSteps = 0;
            var e = enemies[blocker];
            var canLeft = e.X - 0.6f >= -TrackHalfWidth;
            var canRight = e.X + 0.6f <= TrackHalfWidth;
            return canLeft && (!canRight || player.X <= e.X) ? -1 : 1;
        }

        var dx = speed * Step;
        var jMin = (int)MathF.Ceiling((-TrackHalfWidth - player.X) / dx);
        var jMax = (int)MathF.Floor((TrackHalfWidth - player.X) / dx);
        jMin = Math.Max(jMin, -(MaxCells / 2) + 1);
        jMax = Math.Min(jMax, (MaxCells / 2) - 1);
        if (jMin > 0)
        {
            jMin = 0;
        }

        if (jMax < 0)
        {
            jMax = 0;
        }

        var cells = jMax - jMin + 1;
        for (var j = 0; j < cells; j++)
        {
            depth[Steps, j] = Steps;
            cost[Steps, j] = 0f;
            action[Steps, j] = 0;
        }

        var radius = HitRadius + Margin;
        for (var k = Steps - 1; k >= 0; k--)
        {
            var t0 = now + (k * Step);
            var z0 = player.Z + (speed * k * Step);
            var count = CollectRelevant(t0, z0);
            CollectNear(t0, z0, speed);
            CollectFlights(0, t0, count);
            if (Slack > 0f)
            {
                CollectFlights(1, t0 + Slack, count);
                CollectFlights(2, t0 - Slack, count);
            }

            for (var c = 0; c < cells; c++)
            {
                var x0 = player.X + ((c + jMin) * dx);
                var bestDepth = -1;
                var bestCost = float.MaxValue;
                sbyte bestAction = 0;
                var sideBlocked = SideBlockedNear(x0);
                for (var a = -1; a <= 1; a++)
                {
                    var move = sideBlocked ? 0 : a;
                    var next = c + move;
                    if (next < 0 || next >= cells)
                    {
                        continue;
                    }

                    var x1 = x0 + (move * dx);
                    var z1 = z0 + (speed * Step);
                    int d;
                    float total;
                    if (BlockedNear(x1) || TabooedNear(x1) || !ClearWithSlack(x0, z0, x1, z1, speed, radius, out var near))
                    {
                        d = k;
                        total = 0f;
                    }
                    else
                    {
                        d = depth[k + 1, next];
                        total = cost[k + 1, next] + near + (move != 0 ? 0.04f : 0f) + (MathF.Abs(x1) * 0.01f);
                    }

                    // Prefer the path that stays clear longest, then the cheapest, then going straight.
                    if (d > bestDepth || (d == bestDepth && total < bestCost - 1e-5f) || (d == bestDepth && MathF.Abs(total - bestCost) <= 1e-5f && a == 0))
                    {
                        bestDepth = d;
                        bestCost = total;
                        bestAction = (sbyte)a;
                    }
                }

                depth[k, c] = bestDepth;
                cost[k, c] = bestCost;
                action[k, c] = bestAction;
            }
        }

        ClearSteps = depth[0, -jMin];
        return action[0, -jMin];
    }

    // The enemies that can stop or hold a runner somewhere across the track at this step (played on time, late and
    // early), and the taboos of this moment: the along-track and time halves of those tests, taken once per step.
    private void CollectNear(float t0, float z0, float speed)
    {
        var z1 = z0 + (speed * Step);
        var late = Slack > 0f;
        var zLate = z1 + (speed * Slack);
        var zEarly = z1 - (speed * Slack);
        blockingNowCount = 0;
        blockingLateCount = 0;
        blockingEarlyCount = 0;
        besideNowCount = 0;
        for (var i = 0; i < enemyCount; i++)
        {
            var e = enemies[i];
            if (InBlockingReach(e, z1))
            {
                blockingNow[blockingNowCount++] = i;
            }

            if (late && InBlockingReach(e, zLate))
            {
                blockingLate[blockingLateCount++] = i;
            }

            if (late && InBlockingReach(e, zEarly))
            {
                blockingEarly[blockingEarlyCount++] = i;
            }

            if (MathF.Abs(e.Y - z0) < 0.4f)
            {
                besideNow[besideNowCount++] = i;
            }
        }

        tabooNowCount = 0;
        var t = t0 + Step;
        for (var i = 0; i < tabooCount; i++)
        {
            if (MathF.Abs(taboos[i].X - t) < 0.3f)
            {
                tabooNow[tabooNowCount++] = i;
            }
        }
    }

    private static bool InBlockingReach(Vector2 e, float z)
    {
        var ahead = e.Y - z;
        return ahead > -0.6f && ahead < 1.8f;
    }

    // Standing in front of an enemy stops the run (and its barrel is right there); played early or late the runner
    // passes it that much further back or on, and must not run into it either way.
    private bool BlockedNear(float x) =>
        LaterallyBlocked(blockingNow, blockingNowCount, x) || LaterallyBlocked(blockingLate, blockingLateCount, x) || LaterallyBlocked(blockingEarly, blockingEarlyCount, x);

    private bool LaterallyBlocked(int[] near, int count, float x)
    {
        for (var n = 0; n < count; n++)
        {
            if (MathF.Abs(enemies[near[n]].X - x) < 0.55f)
            {
                return true;
            }
        }

        return false;
    }

    // An enemy beside the player stops all strafing while it is level with it.
    private bool SideBlockedNear(float x)
    {
        for (var n = 0; n < besideNowCount; n++)
        {
            if (MathF.Abs(enemies[besideNow[n]].X - x) < 1.6f)
            {
                return true;
            }
        }

        return false;
    }

    // Near where and when the player was hit before.
    private bool TabooedNear(float x)
    {
        for (var n = 0; n < tabooNowCount; n++)
        {
            if (MathF.Abs(taboos[tabooNow[n]].Y - x) < 0.55f)
            {
                return true;
            }
        }

        return false;
    }

    // Only bullets near the player's stretch of track at this step can matter to it.
    private int CollectRelevant(float t0, float z0)
    {
        var count = 0;
        var tMid = t0 + (Step * 0.5f);
        var reach = 3f + (2f * BulletSpeed * Slack);
        for (var i = 0; i < movers; i++)
        {
            if (moverEnd[i] < t0 - Slack || moverStart[i] > t0 + Step + Slack)
            {
                continue;
            }

            var at = moverOrigin[i] + (moverVelocity[i] * (tMid - moverStart[i]));
            if (at.Y < -0.2f || at.Y > BulletTop || MathF.Abs(at.Z - z0) > reach)
            {
                continue;
            }

            relevant[count++] = i;
        }

        return count;
    }

    private bool ClearWithSlack(float x0, float z0, float x1, float z1, float speed, float radius, out float near)
    {
        if (!Clear(x0, z0, x1, z1, 0, radius, out near))
        {
            return false;
        }

        if (Slack <= 0f)
        {
            return true;
        }

        // Played late the runner is further on when it reaches this lateral place, and the bullets have moved on too.
        var ahead = speed * Slack;
        return Clear(x0, z0 + ahead, x1, z1 + ahead, 1, radius, out _)
            && Clear(x0, z0 - ahead, x1, z1 - ahead, 2, radius, out _);
    }

    // The relevant bullets that fly during the step from t0, in their order, for one timing.
    private void CollectFlights(int timing, float t0, int count)
    {
        var at = timing * MaxMovers;
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            var i = relevant[n];
            var from = MathF.Max(0f, moverStart[i] - t0);
            var to = MathF.Min(Step, moverEnd[i] - t0);
            if (to <= from)
            {
                continue;
            }

            var j = at + kept++;
            flightFrom[j] = from;
            flightTo[j] = to;
            flightX[j] = moverOrigin[i].X + (moverVelocity[i].X * (t0 - moverStart[i]));
            flightZ[j] = moverOrigin[i].Z + (moverVelocity[i].Z * (t0 - moverStart[i]));
            flightVelocityX[j] = moverVelocity[i].X;
            flightVelocityZ[j] = moverVelocity[i].Z;
        }

        flightCount[timing] = kept;
    }

    private bool Clear(float x0, float z0, float x1, float z1, int timing, float radius, out float near)
    {
        near = 0f;
        var comfort = radius + 0.6f;
        var ux = (x1 - x0) / Step;
        var uz = (z1 - z0) / Step;
        var at = timing * MaxMovers;
        var end = at + flightCount[timing];
        for (var j = at; j < end; j++)
        {
            // Relative motion over the step is linear: the closest approach has a closed form.
            var rx = x0 - flightX[j];
            var rz = z0 - flightZ[j];
            var vx = ux - flightVelocityX[j];
            var vz = uz - flightVelocityZ[j];

            // Over the step neither gap can close by more than its speed allows: a bullet that stays beyond the comfort
            // distance along either axis neither hits nor counts as near, so the exact test is skipped (with room to
            // spare for rounding, so the outcome is the same).
            if (MathF.Abs(rx) - (MathF.Abs(vx) * Step) > comfort + 0.01f || MathF.Abs(rz) - (MathF.Abs(vz) * Step) > comfort + 0.01f)
            {
                continue;
            }

            var vv = (vx * vx) + (vz * vz);
            var tau = vv > 1e-8f ? Math.Clamp(-((rx * vx) + (rz * vz)) / vv, flightFrom[j], flightTo[j]) : flightFrom[j];
            var cx = rx + (vx * tau);
            var cz = rz + (vz * tau);
            var distance = MathF.Sqrt((cx * cx) + (cz * cz));
            if (distance < radius)
            {
                return false;
            }

            if (distance < comfort)
            {
                near += (comfort - distance) * 2f;
            }
        }

        return true;
    }

    // The enemy the run is held up against right now, or −1.
    private int BlockingEnemy(float x, float z)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            var e = enemies[i];
            var ahead = e.Y - z;
            if (MathF.Abs(e.X - x) < 0.4f && ahead > 0f && ahead < 1.6f)
            {
                return i;
            }
        }

        return -1;
    }
}
