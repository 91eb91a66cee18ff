namespace Backtrack.Haptics;

/// <summary>How hard and how long each impact shakes the camera (metres, seconds).</summary>
public sealed class HapticsSettings
{
    public const string ResourcePath = "Common/HapticsSettings";

    public HapticPulse Light = new(0.015f, 0.06f);
    public HapticPulse Medium = new(0.04f, 0.12f);
    public HapticPulse Heavy = new(0.16f, 0.32f);

    /// <summary>The runner's hit: the strongest jolt, whatever pulse the hit asks for.</summary>
    public HapticPulse Hit = new(0.16f, 0.32f);
}
