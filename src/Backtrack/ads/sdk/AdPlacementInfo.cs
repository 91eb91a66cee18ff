namespace Backtrack.Ads.Sdk;

/// <summary>What the ad network tells about a granted reward.</summary>
public sealed record AdPlacementInfo(string PlacementName, string RewardName, int RewardAmount);
