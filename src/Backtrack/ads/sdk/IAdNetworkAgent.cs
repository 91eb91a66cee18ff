namespace Backtrack.Ads.Sdk;

/// <summary>The ad network's requests. Callbacks come back through <see cref="IAdNetworkEvents"/>, always on the main thread.</summary>
public interface IAdNetworkAgent
{
    void Init(string appKey, IReadOnlyList<string> adUnits);

    void ValidateIntegration();

    void ShouldTrackNetworkState(bool track);

    void OnApplicationPause(bool isPaused);

    bool IsInterstitialReady();

    bool IsRewardedVideoAvailable();

    void LoadInterstitial();

    void ShowInterstitial();

    void ShowRewardedVideo();

    void LoadBanner(AdBannerSize size, AdBannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();
}
