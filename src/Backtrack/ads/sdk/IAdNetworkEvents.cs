/*
 * Carries back the outcome of requests made through IAdNetworkAgent: its load and show methods
 * return void, so a caller learns of readiness, closing, reward or failure by subscribing here.
 */
namespace Backtrack.Ads.Sdk;

/// <summary>The ad network's callbacks, raised on the main thread.</summary>
public interface IAdNetworkEvents
{
    event Action? InterstitialReady;

    event Action? InterstitialOpened;

    event Action<AdError>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action? RewardedVideoStarted;

    event Action? RewardedVideoClosed;

    event Action<AdError>? RewardedVideoShowFailed;

    event Action<AdPlacementInfo>? RewardedVideoRewarded;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action<AdError>? BannerLoadFailed;

    event Action? BannerLoaded;
}
