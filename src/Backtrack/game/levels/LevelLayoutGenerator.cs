namespace Backtrack.Game.Levels;

/// <summary>
/// Builds the levels past the authored ones from the same pieces the authored levels use — a gun facing down the
/// lane, a crossfire pair, a gate of bullets crossing the track, an enemy that blocks the lane — laid one after
/// another along the route, more of them the further the player is. The same number and seed give the same level.
/// </summary>
public sealed class LevelLayoutGenerator
{
    public static readonly string[] Themes = ["meadow", "canyon", "night"];

    /// <summary>Where an enemy's feet may stand: its body stays on the track.</summary>
    public const float EdgeX = 2.4f;

    private const float FirstPieceZ = 13f;

    /// <summary>The theme a level number (zero-based) is shown in when its file names none: the three cycle.</summary>
    public static string ThemeFor(int levelNumber) => Themes[((levelNumber % Themes.Length) + Themes.Length) % Themes.Length];

    public LevelLayout Create(int levelNumber, int seed)
    {
        var random = new Random(unchecked((levelNumber * 7919) ^ seed));
        var layout = new LevelLayout
        {
            Name = "Generated" + (levelNumber + 1),
            Title = "Generated level " + (levelNumber + 1),
            Theme = ThemeFor(levelNumber),
        };

        var pieces = Math.Min(7, 4 + ((levelNumber - 10) / 15));
        var z = FirstPieceZ;
        var names = new List<string>();
        var last = -1;
        for (var i = 0; i < pieces; i++)
        {
            var kind = random.Next(0, 4);
            if (kind == last)
            {
                kind = (kind + 1 + random.Next(0, 3)) % 4;
            }

            last = kind;
            z = kind switch
            {
                0 => LaneGuns(layout, random, z),
                1 => Crossfire(layout, random, z),
                2 => Gate(layout, random, z),
                _ => Blocker(layout, random, z),
            };
            names.Add(kind switch { 0 => "lane guns", 1 => "crossfire", 2 => "a gate", _ => "a blocker" });
        }

        layout.Idea = "Pieces in a row: " + string.Join(", ", names) + ".";
        layout.Finish = new LevelLayoutFinish { Z = z + 3f };
        layout.RouteLength = layout.Finish.Z + 4f;
        Scenery(layout, random);
        return layout;
    }

    // Two guns looking down the track from different lanes.
    private static float LaneGuns(LevelLayout layout, Random random, float z)
    {
        var x = Pick(random, -1.4f, 0f, 1.4f);
        var other = x + Pick(random, -1.4f, 1.4f);
        if (MathF.Abs(other) > EdgeX)
        {
            other = x - MathF.Sign(other - x) * 1.4f;
        }

        Enemy(layout, x, z + 2f, 180f + Jitter(random, 8f));
        Enemy(layout, other, z + 6f, 180f + Jitter(random, 8f));
        return z + 10f;
    }

    // One gun from each side, aimed across and back: their bullets cross in the middle.
    private static float Crossfire(LevelLayout layout, Random random, float z)
    {
        var angle = 140f + Jitter(random, 10f);
        Enemy(layout, -EdgeX, z + 4f, angle);
        Enemy(layout, EdgeX, z + 4f + Jitter(random, 1.5f), 360f - angle);
        return z + 10f;
    }

    // Guns at the edge firing straight across: a wall of bullets that opens and closes every volley.
    private static float Gate(LevelLayout layout, Random random, float z)
    {
        var side = random.Next(0, 2) == 0 ? -1f : 1f;
        Enemy(layout, side * EdgeX, z + 2f, side < 0 ? 90f : 270f);
        Enemy(layout, -side * EdgeX, z + 4.5f, side < 0 ? 270f : 90f);
        return z + 9f;
    }

    // An enemy standing in the lane: the run stops against it unless the player goes around, under fire.
    private static float Blocker(LevelLayout layout, Random random, float z)
    {
        var x = Pick(random, -0.7f, 0f, 0.7f);
        Enemy(layout, x, z + 3f, 180f);
        Enemy(layout, x > 0f ? -EdgeX : EdgeX, z + 6f, x > 0f ? 160f : 200f);
        return z + 10f;
    }

    // Boulders beside the track, off the running surface so nothing runs or flies through them.
    private static void Scenery(LevelLayout layout, Random random)
    {
        for (var z = 8f; z < layout.RouteLength - 2f; z += 7f + (float)(random.NextDouble() * 4.0))
        {
            var side = random.Next(0, 2) == 0 ? -1f : 1f;
            var size = 0.8f + (float)(random.NextDouble() * 0.6);
            layout.Obstacles.Add(new LevelLayoutObstacle
            {
                X = side * (3.6f + (float)(random.NextDouble() * 1.4)),
                Z = z,
                Width = size,
                Depth = size,
                Height = 0.8f + (float)(random.NextDouble() * 1.2),
            });
        }
    }

    private static void Enemy(LevelLayout layout, float x, float z, float facing) =>
        layout.Enemies.Add(new LevelLayoutEnemy { X = Math.Clamp(x, -EdgeX, EdgeX), Z = z, Facing = facing });

    private static float Pick(Random random, params float[] values) => values[random.Next(0, values.Length)];

    private static float Jitter(Random random, float range) => (float)((random.NextDouble() * 2.0) - 1.0) * range;
}
