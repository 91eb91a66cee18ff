namespace Backtrack.Game.Enemies;

/// <summary>Authored bullet values: flight and look.</summary>
public sealed class BulletSettings
{
    public const string ResourcePath = "Enemies/BulletSettings";

    /// <summary>Seconds of game time a bullet lives after it is fired.</summary>
    public float BulletLifetime = 6f;

    /// <summary>Metres per second of game time.</summary>
    public float BulletSpeed = 3.5f;

    /// <summary>Radius of the bullet's ball and of its trigger collider, metres.</summary>
    public float Radius = 0.12f;

    public string Color = "#FFB020";
}
