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
}
