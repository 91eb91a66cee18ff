namespace Backtrack.Haptics;

/// <summary>One impact's shake: peak offset in metres and how long it takes to die away.</summary>
public readonly record struct HapticPulse(float Amplitude, float Duration);
