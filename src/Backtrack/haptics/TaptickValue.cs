namespace Backtrack.Haptics;

/// <summary>The pulses gameplay may ask for; only the three impacts play anything.</summary>
public enum TaptickValue
{
    NotificationSuccess = 0,
    NotificationWarning = 1,
#pragma warning disable CA1707, IDE1006
    // The misspelling is the established name callers use.
    NorificationError = 2,
#pragma warning restore CA1707, IDE1006
    ImpactLight = 3,
    ImpactMedium = 4,
    ImpactHeavy = 5,
    Selection = 6,
}
