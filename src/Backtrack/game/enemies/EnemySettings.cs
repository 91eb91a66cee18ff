namespace Backtrack.Game.Enemies;

/// <summary>Authored look of an enemy and of its shot.</summary>
public sealed class EnemySettings
{
    public const string ResourcePath = "Enemies/EnemySettings";

    public string BodyColor = "#5A4E8C";

    public string HeadColor = "#E8C4A0";

    public string GunColor = "#262630";

    /// <summary>How far the right arm kicks up when it fires, degrees.</summary>
    public float RecoilDegrees = 28f;

    /// <summary>Length of the "Shoot" clip, seconds.</summary>
    public float ShootClipLength = 0.35f;

    /// <summary>Radius of the solid capsule the player's rays detect, metres.</summary>
    public float BodyRadius = 0.35f;

    /// <summary>Height of that capsule, standing on the ground, metres.</summary>
    public float BodyHeight = 1.8f;
}
