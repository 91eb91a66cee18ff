namespace Backtrack.Ads.Sdk;

/// <summary>A failure reported by the ad network: its numeric code and a description.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NotInitialized = new(508, "Ad network is not initialised");
    public static readonly AdError NoFill = new(509, "No ads to show");
    public static readonly AdError ShowInProgress = new(510, "Another ad is already showing");
    public static readonly AdError UnitNotEnabled = new(511, "Ad unit is not enabled");
    public static readonly AdError LoadFailed = new(520, "Ad load failed");
}
