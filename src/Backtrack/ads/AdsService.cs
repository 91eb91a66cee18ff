/*
 * Decides whether an ad may show and turns the adapter's show events into a task the caller can
 * await. Interstitials need the remote switch, a listed placement, three elapsed waits and a ready
 * adapter; the rewarded and banner checks have no waits. Each interstitial or rewarded show gets
 * its own object, whose handlers report to analytics, stamp the shared times and complete the
 * task. Those times feed the next interstitial check. Initialize has to run before shows, as it
 * starts the adapter and the app-open wait.
 */
using Backtrack.Ads.Sdk;
using Backtrack.Analytics;
using Backtrack.RemoteConfig;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Ads;

/// <summary>
/// The one place the game asks for an ad: decides from the remote switches, placements and intervals whether an
/// interstitial, rewarded video or banner may show, drives the show through the adapter and reports each step.
/// </summary>
public sealed class AdsService : IInitializable
{
    /// <summary>How long after a rewarded video closes a late reward still counts.</summary>
    public static readonly TimeSpan RewardGraceAfterClose = TimeSpan.FromMilliseconds(1000);

    private readonly IAdsAdapter adsAdapter;
    private readonly GameRemoteConfig gameRemoteConfig;
    private readonly GameAnalytics gameAnalytics;
    private readonly TimeProvider clock;
    private readonly ILog log;
    /// <summary>
    /// MinValue stands for "not yet": the elapsed time is then some two thousand years, so the
    /// first interstitial is not held back by this wait.
    /// </summary>
    private DateTime lastInterDateTime = DateTime.MinValue;
    private DateTime lastRewardedDateTime = DateTime.MinValue;
    private DateTime startAppDateTime;

    public AdsService(IAdsAdapter adsAdapter, GameRemoteConfig gameRemoteConfig, GameAnalytics gameAnalytics, TimeProvider clock, ILog log)
    {
        ArgumentNullException.ThrowIfNull(adsAdapter);
        ArgumentNullException.ThrowIfNull(gameRemoteConfig);
        ArgumentNullException.ThrowIfNull(gameAnalytics);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        this.adsAdapter = adsAdapter;
        this.gameRemoteConfig = gameRemoteConfig;
        this.gameAnalytics = gameAnalytics;
        this.clock = clock;
        this.log = log;
    }

    public void Initialize()
    {
        adsAdapter.Initialize();
        startAppDateTime = Now;
    }

    /// <summary>
    /// Besides switch, placement and readiness, three waits in seconds must all have passed: since
    /// the last interstitial closed, since the last reward and since Initialize.
    /// </summary>
    public bool InterstitialAvailable(string placement)
    {
        var config = gameRemoteConfig;
        var now = Now;

        // Every term is evaluated: the adapter is always asked whether it is ready.
        var enabled = config.interEnabled;
        var listed = config.InterPlacements.HasPlacement(placement);
        // The bound is inclusive: with a timeout of 30, an interstitial closed at 12:00:00 still
        // blocks at 12:00:29.5 (29.5 seconds) and no longer at 12:00:30.
        var afterInter = Elapsed(now, lastInterDateTime) >= config.interTimeoutAfterInter;
        var afterReward = Elapsed(now, lastRewardedDateTime) >= config.interTimeoutAfterReward;
        var afterOpen = Elapsed(now, startAppDateTime) >= config.interTimeoutAfterOpenApp;
        var ready = adsAdapter.IsInterstitialReady;
        return enabled & listed & afterInter & afterReward & afterOpen & ready;
    }

    /// <summary>
    /// Stops at the first false term, so the adapter is asked only for an enabled, listed
    /// placement.
    /// </summary>
    public bool RewardedAvailable(string placement) =>
        gameRemoteConfig.rewardedEnabled && gameRemoteConfig.RewardedPlacements.HasPlacement(placement) && adsAdapter.IsRewardedAvailable;

    /// <summary>
    /// Says nothing about whether a banner is loaded: only the remote configuration is consulted.
    /// </summary>
    public bool BannerAvailable(string placement) =>
        gameRemoteConfig.bannerEnabled && gameRemoteConfig.BannerPlacements.HasPlacement(placement);

    /// <summary>
    /// Gives false at once when the check fails, with no event tracked; otherwise the task
    /// completes when the adapter reports a close (true) or a failure (false).
    /// </summary>
    public Task<bool> ShowInterstitialAwaitable(string placement)
    {
        if (!InterstitialAvailable(placement))
        {
            return Task.FromResult(false);
        }

        var show = new InterstitialShow(this, placement);
        // Subscribed before the show starts, so an event raised from within ShowInterstitial is
        // not missed.
        adsAdapter.InterstitialAdCloseEvent += show.OnClose;
        adsAdapter.InterstitialAdFailEvent += show.OnFail;
        gameAnalytics.TrackAdAnalytics(Events.InterstitialStart, placement);
        adsAdapter.ShowInterstitial();
        return show.Result.Task;
    }

    /// <summary>
    /// The result tells whether the reward was earned, not whether the video was shown: a video
    /// closed without a reward gives false.
    /// </summary>
    public Task<bool> ShowRewardedAwaitable(string placement)
    {
        if (!RewardedAvailable(placement))
        {
            return Task.FromResult(false);
        }

        var show = new RewardedShow(this, placement);
        adsAdapter.RewardedFailedEvent += show.OnFail;
        adsAdapter.RewardedCloseEvent += show.OnClose;
        adsAdapter.RewardedRewardedEvent += show.OnReward;
        gameAnalytics.TrackAdAnalytics(Events.RewardedStart, placement);
        adsAdapter.ShowRewarded();
        return show.Result.Task;
    }

    /// <summary>
    /// The banner calls go straight to the adapter; BannerAvailable is not checked here, so that is
    /// up to the caller.
    /// </summary>
    public void LoadBanner(AdBannerSize bannerSize, AdBannerPosition bannerPosition) => adsAdapter.LoadBanner(bannerSize, bannerPosition);

    public void ShowBanner() => adsAdapter.ShowBanner();

    public void HideBanner() => adsAdapter.HideBanner();

    public void DestroyBanner() => adsAdapter.DestroyBanner();

    private DateTime Now => clock.GetLocalNow().DateTime;

    private static double Elapsed(DateTime now, DateTime since) => (now - since).TotalSeconds;

    private static OrderedDictionary<string, object?> FailReason(string text) => new() { { Parameters.FailReason, text } };

    // One pending interstitial show: its placement, its result and the two handlers it added.
    private sealed class InterstitialShow
    {
        private readonly AdsService owner;
        private readonly string placement;

        public InterstitialShow(AdsService owner, string placement)
        {
            this.owner = owner;
            this.placement = placement;
        }

        public TaskCompletionSource<bool> Result { get; } = new();

        public void OnClose()
        {
            // Comes off the events first, so that a later show's close or failure does not reach
            // this finished one.
            Unsubscribe();
            owner.adsAdapter.LoadInterstitial();
            // The wait runs from the close, not from the start of the show. A failed show leaves
            // this time alone, so it does not delay the next attempt.
            owner.lastInterDateTime = owner.Now;
            owner.gameAnalytics.TrackAdAnalytics(Events.InterstitialShow, placement);
            // Completed last, because an awaiting caller may continue inside this call and should
            // find the time stamped and the next ad requested.
            Result.TrySetResult(true);
        }

        public void OnFail(string reason)
        {
            Unsubscribe();
            owner.gameAnalytics.TrackAdAnalytics(Events.InterstitialFail, placement, FailReason(reason));
            Result.TrySetResult(false);
        }

        private void Unsubscribe()
        {
            owner.adsAdapter.InterstitialAdCloseEvent -= OnClose;
            owner.adsAdapter.InterstitialAdFailEvent -= OnFail;
        }
    }

    // One pending rewarded show; the reward flag may still turn true during the grace time after the close.
    private sealed class RewardedShow
    {
        private readonly AdsService owner;
        private readonly string placement;
        /// <summary>
        /// Set by OnReward and read once the grace time is over, so a reward may come before or
        /// after the close.
        /// </summary>
        private bool rewarded;

        public RewardedShow(AdsService owner, string placement)
        {
            this.owner = owner;
            this.placement = placement;
        }

        public TaskCompletionSource<bool> Result { get; } = new();

        public void OnReward()
        {
            rewarded = true;
            // Stamped on the reward, not on the close: a video abandoned without a reward does not
            // hold back interstitials.
            owner.lastRewardedDateTime = owner.Now;
            owner.gameAnalytics.TrackAdAnalytics(Events.RewardedShow, placement);
        }

        /// <summary>
        /// The task is dropped on purpose: the method catches its own exceptions and the caller
        /// learns the outcome through Result.
        /// </summary>
        public void OnClose() => _ = CompleteAfterGraceAsync();

        public void OnFail(string reason)
        {
            owner.log.Error(reason);
            Unsubscribe();
            owner.gameAnalytics.TrackAdAnalytics(Events.RewardedFail, placement, FailReason(reason));
            Result.TrySetResult(false);
        }

        private async Task CompleteAfterGraceAsync()
        {
            try
            {
                // Resumes on the main thread: the close arrives there and the await keeps its context.
                await Task.Delay(RewardGraceAfterClose, owner.clock);
                // The handlers stay on until here. With a close at 0 ms, a reward at 400 ms sets
                // the flag and the result at 1000 ms is true; one at 1200 ms finds no handler.
                Unsubscribe();
                // Try, not Set: a failure reported during the grace time has already completed the
                // task with false, and this call then changes nothing.
                Result.TrySetResult(rewarded);
            }
            catch (Exception e)
            {
                owner.log.Exception(e, "Rewarded ad close");
                Unsubscribe();
                // The caller still gets an answer when the wait or the completion throws, rather
                // than awaiting forever.
                Result.TrySetResult(false);
            }
        }

        private void Unsubscribe()
        {
            owner.adsAdapter.RewardedFailedEvent -= OnFail;
            owner.adsAdapter.RewardedCloseEvent -= OnClose;
            owner.adsAdapter.RewardedRewardedEvent -= OnReward;
        }
    }
}
