/*
 * Stands in for an ad network on both of its sides: the requests an adapter sends and the
 * callbacks it listens to. Requests are only written to Calls as text, in order, and trigger
 * nothing; a test plays the network's answer itself through Raise. The readiness answers are plain
 * values set by the test, so a show or load does not change them.
 */
using Backtrack.Ads.Sdk;

namespace Backtrack.Tests.Ads;

// An ad network that journals requests and lets the test raise its callbacks.
public sealed class FakeAdNetwork : IAdNetworkAgent, IAdNetworkEvents
{
    public event Action? InterstitialReady;

    public event Action? InterstitialOpened;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoClosed;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<AdPlacementInfo>? RewardedVideoRewarded;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action<AdError>? BannerLoadFailed;

    public event Action? BannerLoaded;

    public List<string> Calls { get; } = new();

    public bool InterstitialIsReady { get; set; }

    public bool RewardedIsAvailable { get; set; }

    /// <summary>
    /// Counts the events that have at least one handler, not the handlers: two handlers on one
    /// event count as one, and the highest result is 11.
    /// </summary>
    public int Subscribed =>
        new Delegate?[]
        {
            InterstitialReady, InterstitialOpened, InterstitialShowFailed, InterstitialClosed, RewardedVideoStarted, RewardedVideoClosed,
            RewardedVideoShowFailed, RewardedVideoRewarded, RewardedVideoAvailabilityChanged, BannerLoadFailed, BannerLoaded,
        }.Count(d => d != null);

    public void Init(string appKey, IReadOnlyList<string> adUnits) => Calls.Add("Init " + appKey + " " + string.Join(",", adUnits));

    public void ValidateIntegration() => Calls.Add("ValidateIntegration");

    public void ShouldTrackNetworkState(bool track) => Calls.Add("ShouldTrackNetworkState " + track);

    public void OnApplicationPause(bool isPaused) => Calls.Add("OnApplicationPause " + isPaused);

    public bool IsInterstitialReady() => InterstitialIsReady;

    public bool IsRewardedVideoAvailable() => RewardedIsAvailable;

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");

    /// <summary>
    /// Writes the position as its number, so the tests expect Top as 1 and Bottom as 2.
    /// </summary>
    public void LoadBanner(AdBannerSize size, AdBannerPosition position) => Calls.Add("LoadBanner " + size.Description + " " + (int)position);

    public void DisplayBanner() => Calls.Add("DisplayBanner");

    public void HideBanner() => Calls.Add("HideBanner");

    public void DestroyBanner() => Calls.Add("DestroyBanner");

    /// <summary>
    /// Raises one callback by its spoken name and does nothing when that event has no handler. The
    /// error matters only to the three failure callbacks; the others ignore it.
    /// </summary>
    public void Raise(string callback, AdError? error = null)
    {
        // Lets a test raise a failure without building an error; the default reads "No ads to
        // show" with code 509.
        var e = error ?? new AdError(509, "No ads to show");
        switch (callback)
        {
            case "interstitial ready": InterstitialReady?.Invoke(); break;
            case "interstitial opened": InterstitialOpened?.Invoke(); break;
            case "interstitial show failed": InterstitialShowFailed?.Invoke(e); break;
            case "interstitial closed": InterstitialClosed?.Invoke(); break;
            case "rewarded started": RewardedVideoStarted?.Invoke(); break;
            case "rewarded closed": RewardedVideoClosed?.Invoke(); break;
            case "rewarded show failed": RewardedVideoShowFailed?.Invoke(e); break;
            case "rewarded": RewardedVideoRewarded?.Invoke(new AdPlacementInfo("DefaultRewardedVideo", "coins", 5)); break;
            // Two names lead to this one event, because its argument is fixed here and cannot be
            // passed in.
            case "rewarded available": RewardedVideoAvailabilityChanged?.Invoke(true); break;
            case "rewarded unavailable": RewardedVideoAvailabilityChanged?.Invoke(false); break;
            case "banner load failed": BannerLoadFailed?.Invoke(e); break;
            case "banner loaded": BannerLoaded?.Invoke(); break;
            // A misspelt name must stop the test; ignored, it would look like a callback that
            // raised nothing.
            default: throw new ArgumentException("unknown callback " + callback, nameof(callback));
        }
    }
}
