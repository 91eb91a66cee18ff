using Engine.Platform;

namespace Backtrack.Game.Enemies;

/// <summary>Authored bullet values: flight and look.</summary>
public sealed class BulletSettings
{
    public const string ResourcePath = "Enemies/BulletSettings";

    public const float DefaultLifetime = 6f;
    public const float DefaultSpeed = 3.5f;

    /// <summary>Seconds of game time a bullet lives after it is fired.</summary>
    public float BulletLifetime = DefaultLifetime;

    /// <summary>Metres per second of game time.</summary>
    public float BulletSpeed = DefaultSpeed;

    /// <summary>Radius of the bullet's ball and of its trigger collider, metres.</summary>
    public float Radius = 0.12f;

    public string Color = "#FFB020";

    /// <summary>Puts the built-in lifetime and speed in place of values that are not positive numbers, with a warning each.</summary>
    public BulletSettings Checked(ILog log)
    {
        BulletLifetime = Positive(BulletLifetime, DefaultLifetime, "bulletLifetime", log);
        BulletSpeed = Positive(BulletSpeed, DefaultSpeed, "bulletSpeed", log);
        return this;
    }

    private static float Positive(float value, float fallback, string name, ILog log)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        log.Warning("BulletSettings: " + name + " " + value + " is not a positive number; using " + fallback + ".");
        return fallback;
    }
}
