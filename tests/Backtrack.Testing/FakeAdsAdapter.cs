/*
 * Plays the ad network for tests without showing anything. Each request method only appends a line
 * to Calls, so a test can check what was asked and in which order. Answers never follow by
 * themselves: the test raises them through CloseInterstitial, FailRewarded, Reward and the like,
 * and the subscribed handlers run before that call returns. Readiness is whatever the test last
 * set, and changing it raises no event.
 */
using Backtrack.Ads;
using Backtrack.Ads.Sdk;

namespace Backtrack.Testing;

// An adapter whose readiness the test sets and whose events the test raises; requests are journaled.
public sealed class FakeAdsAdapter : IAdsAdapter
{
    /// <summary>
    /// The empty handler keeps the event from ever being null, so it can be raised without a check.
    /// Subscribers takes it off again: one outside handler makes an invocation list of 2, reported
    /// as 1.
    /// </summary>
    public event Action InterstitialAdReadyEvent = delegate { };

    public event Action InterstitialAdCloseEvent = delegate { };

    public event Action<string> InterstitialAdFailEvent = delegate { };

    public event Action<bool> RewardedVideoAvailabilityChangedEvent = delegate { };

    public event Action RewardedCloseEvent = delegate { };

    public event Action<string> RewardedFailedEvent = delegate { };

    public event Action RewardedRewardedEvent = delegate { };

    public List<string> Calls { get; } = new();

    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public int ReadinessQueries { get; private set; }

    public bool IsInterstitialReady
    {
        get
        {
            // Counts each read through the interface property, so an assertion that reads it
            // raises the count too; reading InterstitialReady does not.
            ReadinessQueries++;
            return InterstitialReady;
        }
    }

    /// <summary>
    /// Reads of this one are not counted in ReadinessQueries.
    /// </summary>
    public bool IsRewardedAvailable => RewardedReady;

    /// <summary>Handlers subscribed by others, per event, without the built-in empty one.</summary>
    public string Subscribers =>
        $"inter close {InterstitialAdCloseEvent.GetInvocationList().Length - 1}, inter fail {InterstitialAdFailEvent.GetInvocationList().Length - 1}, " +
        $"rewarded close {RewardedCloseEvent.GetInvocationList().Length - 1}, rewarded fail {RewardedFailedEvent.GetInvocationList().Length - 1}, " +
        $"rewarded reward {RewardedRewardedEvent.GetInvocationList().Length - 1}";

    public void Initialize() => Calls.Add("Initialize");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void ShowRewarded() => Calls.Add("ShowRewarded");

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void HideBanner() => Calls.Add("HideBanner");

    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public void ShowBanner() => Calls.Add("ShowBanner");

    public void LoadBanner(AdBannerSize bannerSize, AdBannerPosition bannerPosition) => Calls.Add($"LoadBanner {bannerSize.Description} {bannerPosition}");

    public void CloseInterstitial() => InterstitialAdCloseEvent();

    public void FailInterstitial(string reason) => InterstitialAdFailEvent(reason);

    public void CloseRewarded() => RewardedCloseEvent();

    public void FailRewarded(string reason) => RewardedFailedEvent(reason);

    public void Reward() => RewardedRewardedEvent();
}
