namespace Backtrack.Ads.Sdk;

/// <summary>Where the ad network places its banner.</summary>
public enum AdBannerPosition
{
    Top = 1,
    Bottom = 2,
}
