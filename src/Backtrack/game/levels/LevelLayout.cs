namespace Backtrack.Game.Levels;

/// <summary>
/// An authored level as stored in content/Levels: the route, the enemies with their places and facings, other
/// obstacles, the finish zone and the start point. Turned into an object template by <see cref="LevelTemplateBuilder"/>.
/// </summary>
public sealed class LevelLayout
{
    public string Name = "Level";

    /// <summary>What the level is called in the designers' notes.</summary>
    public string Title = string.Empty;

    /// <summary>What the level asks of the player, in a sentence (crossfire, a gate that opens and closes…).</summary>
    public string Idea = string.Empty;

    /// <summary>The look the level is shown in: "meadow", "canyon" or "night"; empty leaves the choice to the game.</summary>
    public string Theme = string.Empty;

    /// <summary>Length of the level's track from z = 0, metres; the finish sits near its end.</summary>
    public float RouteLength = 40f;

    public LevelLayoutPoint StartPoint = new() { Z = 3f };

    public LevelLayoutFinish Finish = new();

    public List<LevelLayoutEnemy> Enemies = new();

    public List<LevelLayoutObstacle> Obstacles = new();
}
