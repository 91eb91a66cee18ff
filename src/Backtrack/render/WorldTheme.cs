namespace Backtrack.Render;

/// <summary>
/// One world's palette: sky, fog, light, ground, the track's colours, the colour grade and the scenery beside
/// the track. Unset values keep the look the game had before themes.
/// </summary>
public sealed class WorldTheme
{
    public string Name = "default";

    public string SkyColor = "#1E2230";

    public string FogTopColor = "#1E2230FF";

    public string FogBottomColor = "#4A5470FF";

    /// <summary>0 to 1 of the camera's far distance.</summary>
    public float FogStart = 0.12f;

    /// <summary>0 to 1 of the camera's far distance.</summary>
    public float FogLength = 0.5f;

    public string LightColor = "#FFF8E6";

    public string AmbientColor = "#6B7385";

    public string GroundColor = "#343A4E";

    public string TrackColor = "#B0A89C";

    public string KerbColor = "#F06048";

    public string LaneMarkColor = "#D8D0C4";

    /// <summary>
    /// Enemy body colours this world puts in place of the roles' own, by role name ("gunner", "blocker",
    /// "crossfire", "guard"); a role not named keeps its colour.
    /// </summary>
    public Dictionary<string, string> RoleBodyColors = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The colour grade; null keeps the scene's own.</summary>
    public ColorGradingLook? Grade;

    /// <summary>What stands beside the track, drawn by weight.</summary>
    public List<WorldThemeProp> Props = new();

    /// <summary>Mean distance between props along each side of the track, metres.</summary>
    public float PropSpacing = 2.6f;
}
