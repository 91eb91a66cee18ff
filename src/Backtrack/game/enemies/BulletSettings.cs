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

    /// <summary>A hot pink far in hue from the coins' gold, so a bullet never reads as a pickup.</summary>
    public string Color = "#FF2E93";

    /// <summary>The ball is drawn this much bigger than its trigger, so it reads at 20 m.</summary>
    public float BallScale = 1.5f;

    /// <summary>Light the ball gives off whatever the scene's light, 0 to 1.</summary>
    public float Glow = 0.85f;

    /// <summary>The halo round the ball and the streak behind it, #RRGGBBAA.</summary>
    public string GlowColor = "#FF3C9CC0";

    /// <summary>Width of the halo, metres.</summary>
    public float GlowSize = 0.8f;

    /// <summary>Length of the streak behind the ball, metres; 0 for none.</summary>
    public float StreakLength = 0.9f;

    /// <summary>Darkness of the bullet's shadow on the ground, 0 to 1.</summary>
    public float ShadowStrength = 0.4f;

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
