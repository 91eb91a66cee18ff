namespace Backtrack.Game.Player;

/// <summary>Authored values of the player character, read from "Player/PlayerSettings".</summary>
public sealed class PlayerSettings
{
    public const string ResourcePath = "Player/PlayerSettings";

    public float MaxSpeed { get; set; } = 4f;

    public float TestLenght { get; set; } = 1.2f;

    public float LineRenderStep { get; set; } = 0.25f;

    public float TrailWidth { get; set; } = 0.18f;

    public string TrailColor { get; set; } = "#5AD2FFC8";

    public float RagdollImpulse { get; set; } = 5f;

    public float BoneMass { get; set; } = 4f;

    public string BodyColor { get; set; } = "#E8E0D0";

    public string LimbColor { get; set; } = "#3C78DC";
}
