namespace Backtrack.Game.Levels;

/// <summary>Authored look shared by every level: track, finish, scenery and the victory confetti.</summary>
public sealed class LevelLookSettings
{
    public const string ResourcePath = "Levels/LevelLook";

    /// <summary>Width of the running track, metres (the player is kept within it).</summary>
    public float TrackWidth = 5.6f;

    public string TrackColor = "#B0A89C";

    public string KerbColor = "#F06048";

    public string LaneMarkColor = "#D8D0C4";

    public string ObstacleColor = "#6E7890";

    public string FinishLightColor = "#F4F4F4";

    public string FinishDarkColor = "#202028";

    public string FinishPostColor = "#FFC83C";

    /// <summary>Confetti colours of the victory bursts, one emitter per colour pair on each side of the finish.</summary>
    public List<string> ConfettiColors = new() { "#FFD23C", "#46D2FF", "#FF5A8C" };

    public int ConfettiCount = 60;

    public float ConfettiSpeedMin = 4f;

    public float ConfettiSpeedMax = 8f;

    public float ConfettiLifetime = 1.8f;

    public float ConfettiSize = 0.12f;

    /// <summary>Sparks at the foot of the finish posts, played on game time: they run with the level and rewind with it.</summary>
    public string FinishSparksColor = "#FFF0A0";

    /// <summary>Sparks per second of game time on each post.</summary>
    public float FinishSparksRate = 20f;
}
