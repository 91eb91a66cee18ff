namespace Backtrack.RemoteConfig;

/// <summary>The placements in which one ad format may be shown.</summary>
public sealed class AdPlacements
{
    public string[] value = Array.Empty<string>();

    /// <summary>Exact, case-sensitive membership.</summary>
    public bool HasPlacement(string placement) => Array.IndexOf(value, placement) >= 0;
}
