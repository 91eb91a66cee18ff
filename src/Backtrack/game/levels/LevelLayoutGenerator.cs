namespace Backtrack.Game.Levels;

/// <summary>
/// Builds the levels past the authored ones from the pieces the authored levels use — wall guards, a crossfire pair,
/// a gate of bullets crossing the track, a roadblock, a zigzag of guns — four of them one after another along the
/// route, then wall guards before the finish. The same number and seed give the same level.
/// </summary>
public sealed class LevelLayoutGenerator
{
    /// <summary>Where an aiming enemy stands beside a wall: its body and its gun stay over the track.</summary>
    public const float EdgeX = 2.45f;

    /// <summary>Where a guard stands against the wall: close enough that a runner hugging the wall runs into it.</summary>
    public const float WallX = 2.6f;

    private const int Pieces = 4;
    private const float FirstPieceZ = 13f;

    /// <summary>The theme a level number (zero-based) is shown in when its file names none: the worlds' own rule, so a generated level and the world agree.</summary>
    public static string ThemeFor(int levelNumber) => Render.ThemeCatalogue.NameFor(null, levelNumber + 1, static _ => false);

    public LevelLayout Create(int levelNumber, int seed)
    {
        var random = new Random(unchecked((levelNumber * 7919) ^ seed));
        var layout = new LevelLayout
        {
            Name = "Generated" + (levelNumber + 1),
            Theme = ThemeFor(levelNumber),
        };

        var names = new List<string>();
        var z = FirstPieceZ;
        var last = -1;
        for (var i = 0; i < Pieces; i++)
        {
            var kind = random.Next(0, 5);
            if (kind == last)
            {
                kind = (kind + 1 + random.Next(0, 4)) % 5;
            }

            last = kind;
            z = kind switch
            {
                0 => Guards(layout, random, z),
                1 => Crossfire(layout, random, z),
                2 => Gate(layout, random, z),
                3 => Roadblock(layout, random, z),
                _ => Zigzag(layout, random, z),
            };
            names.Add(kind switch { 0 => "wall guards", 1 => "crossfire", 2 => "a gate", 3 => "a roadblock", _ => "a zigzag" });
        }

        // Guards at both walls before the finish: hugging a wall never gets home.
        z = Guards(layout, random, z);
        names.Add("wall guards");
        layout.Idea = "Pieces in a row: " + string.Join(", ", names) + ".";

        // The HUD shows the title: the first pieces a player meets.
        var first = string.Join(", ", names.Distinct().Take(3));
        layout.Title = char.ToUpperInvariant(first[0]) + first[1..];
        layout.Finish = new LevelLayoutFinish { Z = z + 3f };
        layout.RouteLength = layout.Finish.Z + 4f;
        Scenery(layout, random);
        return layout;
    }

    // Enemies with their backs to you at both walls, and a gun down one lane between them.
    private static float Guards(LevelLayout layout, Random random, float z)
    {
        Enemy(layout, -WallX, z + 1f, 0f);
        Enemy(layout, WallX, z + 2f, 0f);
        Enemy(layout, Pick(random, -1.15f, 0.25f, 1.65f), z + 5f, 180f);
        return z + 9f;
    }

    // One gun from each wall, aimed across and back: their bullets cross in the middle.
    private static float Crossfire(LevelLayout layout, Random random, float z)
    {
        var angle = 150f + Jitter(random, 5f);
        Enemy(layout, -EdgeX, z + 3f, angle);
        Enemy(layout, EdgeX, z + 3f, 360f - angle);
        return z + 9f;
    }

    // Guns at the walls firing straight across: a wall of bullets that opens and closes every volley.
    private static float Gate(LevelLayout layout, Random random, float z)
    {
        var side = random.Next(0, 2) == 0 ? -1f : 1f;
        Enemy(layout, side * WallX, z + 2f, side < 0 ? 90f : 270f);
        Enemy(layout, -side * WallX, z + 6f, side < 0 ? 270f : 90f);
        return z + 9f;
    }

    // An enemy standing in a lane with its back to you, and a gun down another lane: go around under fire.
    private static float Roadblock(LevelLayout layout, Random random, float z)
    {
        var lane = random.Next(0, 3);
        Enemy(layout, (lane - 1) * 1.4f, z + 2f, 0f);
        Enemy(layout, (((lane + 1 + random.Next(0, 2)) % 3) - 1) * 1.4f + 0.25f, z + 6f, 180f);
        return z + 9f;
    }

    // Guns in alternate lanes, a little angled: the safe line snakes.
    private static float Zigzag(LevelLayout layout, Random random, float z)
    {
        var side = random.Next(0, 2) == 0 ? -1f : 1f;
        Enemy(layout, side * 1.8f, z + 2f, 180f - (side * 5f));
        Enemy(layout, -side * 1.8f, z + 7f, 180f + (side * 5f));
        return z + 10f;
    }

    // Boulders beside the track, clear of the kerb and of every line the enemies fire along.
    private static void Scenery(LevelLayout layout, Random random)
    {
        for (var z = 8f; z < layout.RouteLength - 2f; z += 7f + (float)(random.NextDouble() * 4.0))
        {
            var side = random.Next(0, 2) == 0 ? -1f : 1f;
            var size = 0.8f + (float)(random.NextDouble() * 0.6);
            var boulder = new LevelLayoutObstacle
            {
                X = side * (3.3f + (size / 2f) + (float)(random.NextDouble() * 1.2)),
                Z = z,
                Width = size,
                Depth = size,
                Height = 0.8f + (float)(random.NextDouble() * 1.2),
            };

            if (!InFire(layout, boulder))
            {
                layout.Obstacles.Add(boulder);
            }
        }
    }

    // The barrel sits 0.25 m to the enemy's right, 1.56 m up and 0.96 m ahead of its feet; bullets fly 21 m.
    private static bool InFire(LevelLayout layout, LevelLayoutObstacle o)
    {
        const float range = 21f;
        const float clearance = 0.4f;
        foreach (var e in layout.Enemies)
        {
            var a = e.Facing * (MathF.PI / 180f);
            var forward = new System.Numerics.Vector2(MathF.Sin(a), MathF.Cos(a));
            var right = new System.Numerics.Vector2(forward.Y, -forward.X);
            var from = new System.Numerics.Vector2(e.X, e.Z) + (right * 0.25f) + (forward * 0.96f);
            for (var d = 0f; d <= range; d += 0.25f)
            {
                var p = from + (forward * d);
                if (MathF.Abs(p.X - o.X) < (o.Width / 2f) + clearance && MathF.Abs(p.Y - o.Z) < (o.Depth / 2f) + clearance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void Enemy(LevelLayout layout, float x, float z, float facing) =>
        layout.Enemies.Add(new LevelLayoutEnemy { X = x, Z = z, Facing = facing });

    private static float Pick(Random random, params float[] values) => values[random.Next(0, values.Length)];

    private static float Jitter(Random random, float range) => (float)((random.NextDouble() * 2.0) - 1.0) * range;
}
