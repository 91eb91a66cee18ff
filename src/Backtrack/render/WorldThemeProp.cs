namespace Backtrack.Render;

/// <summary>A kind of scenery prop in a theme: its shape, how often it is drawn and its parts' colours.</summary>
public sealed class WorldThemeProp
{
    /// <summary>One of <see cref="Shapes"/>.</summary>
    public string Shape = "rock";

    public float Weight = 1f;

    /// <summary>"#RRGGBB" per part, in the shape's part order (for example trunk then crown); missing parts take the first.</summary>
    public List<string> Colors = new();

    /// <summary>Shapes the scenery builder knows, with their parts: tree (trunk, crown), pine (trunk, needles),
    /// bush, rock, mesa (base, top), cactus, lamp (post, lamp — the lamp glows).</summary>
    public static readonly IReadOnlyList<string> Shapes = ["tree", "pine", "bush", "rock", "mesa", "cactus", "lamp"];
}
