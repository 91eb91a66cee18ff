using Backtrack.Ads.Sdk;

namespace Backtrack.Ads;

/// <summary>The seam between the ads service and the ad network: requests, readiness and the network's callbacks as events.</summary>
public interface IAdsAdapter
{
    event Action InterstitialAdReadyEvent;

    event Action InterstitialAdCloseEvent;

    event Action<string> InterstitialAdFailEvent;

    event Action<bool> RewardedVideoAvailabilityChangedEvent;

    event Action RewardedCloseEvent;

    event Action<string> RewardedFailedEvent;

    event Action RewardedRewardedEvent;

    bool IsInterstitialReady { get; }

    bool IsRewardedAvailable { get; }

    void Initialize();

    void ShowInterstitial();

    void ShowRewarded();

    void LoadInterstitial();

    void HideBanner();

    void DestroyBanner();

    void ShowBanner();

    void LoadBanner(AdBannerSize bannerSize, AdBannerPosition bannerPosition);
}
