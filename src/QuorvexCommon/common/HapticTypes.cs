namespace QuorvexCommon.Common;

/// <summary>The pulses a haptics player can play.</summary>
public enum HapticTypes
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
