namespace Backtrack.Haptics;

/// <summary>What the victory and restart windows show on their vibration button.</summary>
public sealed record VibroData(bool VibroDisabled)
{
    public static VibroData FromBroker() => new(TapticBroker.TaptickDisabled);
}
