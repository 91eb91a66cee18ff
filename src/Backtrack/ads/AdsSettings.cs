namespace Backtrack.Ads;

/// <summary>The ad-mediation service's application keys for this game, one per phone platform.</summary>
public sealed class AdsSettings
{
    public const string ResourcePath = "Ads/AdsSettings";

    public string IronSourceIosKey { get; set; } = string.Empty;

    public string IronSourceAndroidKey { get; set; } = string.Empty;
}
