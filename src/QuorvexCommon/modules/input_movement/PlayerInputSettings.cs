namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Authored thresholds of the one-finger input (resource "PlayerInputSettings").</summary>
public sealed class PlayerInputSettings
{
    public const string ResourcePath = "PlayerInputSettings";

    public const float DefaultMoveThreshold = 0.01f;

    public const float DefaultHoldDelay = 0.2f;

    /// <summary>Shortest drag per frame, in screen-relative units (1 = the screen's width or height).</summary>
#pragma warning disable CA1051 // authored asset fields, named as in the asset files
    public float moveThreshold = DefaultMoveThreshold;

    /// <summary>Seconds a finger must rest before it counts as holding.</summary>
    public float holdDelay = DefaultHoldDelay;
#pragma warning restore CA1051
}
