namespace Backtrack.Ads.Sdk;

/// <summary>The three formats the ad network fills.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
    Banner,
}
