namespace Backtrack.Game.Levels;

/// <summary>Authored values of the game scene: the camera rig, the ground around the track and the light.</summary>
public sealed class GameSceneSettings
{
    public const string ResourcePath = "Game/GameSceneSettings";

    /// <summary>The camera's place relative to the player, world axes, metres.</summary>
    public float[] CameraOffset = [0f, 6.5f, -6f];

    /// <summary>Fraction of the gap to the wanted place the camera closes every frame.</summary>
    public float CameraMoveDuration = 0.1f;

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public float CameraPitch = 38f;

    public float CameraFieldOfView = 55f;

    public float CameraFarClip = 120f;

    public string SkyColor = "#1E2230";

    public string GroundColor = "#343A4E";

    /// <summary>Ground plane size (across, along) and how far it reaches behind the start, metres.</summary>
    public float GroundWidth = 60f;

    public float GroundLength = 160f;

    public float GroundBehind = 20f;

    /// <summary>Direction the light travels, world axes.</summary>
    public float[] LightDirection = [-0.4f, -1f, 0.6f];

    public string LightColor = "#FFF8E6";

    public string AmbientColor = "#6B7385";

    public bool FogEnabled = true;

    public float FogStart = 30f;

    public float FogEnd = 90f;
}
