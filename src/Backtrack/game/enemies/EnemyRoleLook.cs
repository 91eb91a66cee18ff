namespace Backtrack.Game.Enemies;

/// <summary>Authored look of one enemy role.</summary>
public sealed class EnemyRoleLook
{
    public string BodyColor = "#5A4E8C";

    public string HeadColor = "#E8C4A0";

    /// <summary>The headgear's colour.</summary>
    public string HatColor = "#2A2440";

    /// <summary>Width of the shoulders and chest against the plain build.</summary>
    public float Bulk = 1f;

    /// <summary>"cap", "helmet", "crest" or "none".</summary>
    public string Hat = "cap";
}
