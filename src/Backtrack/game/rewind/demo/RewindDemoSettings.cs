namespace Backtrack.Game.Rewind.Demo;

/// <summary>Authored layout of the rewind demo: where the boxes start, how big they are and how fast they run.</summary>
public sealed class RewindDemoSettings
{
    public const string ResourcePath = "Demo/RewindDemoSettings";

    /// <summary>Distance along the track where every box starts, metres.</summary>
    public float StartZ = 3f;

    /// <summary>Edge length of a box, metres.</summary>
    public float Size = 0.7f;

    public List<RewindDemoBox> Boxes = new();

    public List<RewindDemoEnemy> Enemies = new();

    /// <summary>What the demo shows when its asset cannot be read.</summary>
    public static RewindDemoSettings Default() => new()
    {
        Boxes =
        {
            new RewindDemoBox { X = -1f, Speed = 2f, Color = "#FFDC3C" },
            new RewindDemoBox { X = 0f, Speed = 2.5f, Color = "#50DC78" },
            new RewindDemoBox { X = 1f, Speed = 3f, Color = "#28D2D2" },
        },
        Enemies =
        {
            new RewindDemoEnemy { X = 0f, Z = 24f },
        },
    };
}
