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

    /// <summary>The main capsule: a trigger volume while time runs forward.</summary>
    public float CapsuleRadius { get; set; } = 0.3f;

    public float CapsuleHeight { get; set; } = 1.8f;

    /// <summary>Height above the feet where the hit effect bursts.</summary>
    public float HitEffectHeight { get; set; } = 1.2f;

    public int HitEffectCount { get; set; } = 28;

    public float HitEffectSpeedMin { get; set; } = 1.5f;

    public float HitEffectSpeedMax { get; set; } = 4f;

    public float HitEffectLifetimeMin { get; set; } = 0.4f;

    public float HitEffectLifetimeMax { get; set; } = 0.9f;

    public float HitEffectSize { get; set; } = 0.09f;

    public string HitEffectStartColor { get; set; } = "#FFD25AFF";

    public string HitEffectEndColor { get; set; } = "#FF503200";
}
