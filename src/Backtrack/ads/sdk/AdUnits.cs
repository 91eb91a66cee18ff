namespace Backtrack.Ads.Sdk;

/// <summary>The ad network's own identifiers of its ad units.</summary>
public static class AdUnits
{
    public const string RewardedVideo = "rewardedvideo";
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";
}
