/*
 * Sits between the game's ad service and the ad network. Requests go straight to the agent, while
 * the hub's callbacks come back through private handlers that raise this class's own events. Those
 * handlers are attached in Initialize, so no callback is passed on before it has run. Error
 * objects are flattened to strings on the way, and the reward's placement details are dropped.
 */
using System.Globalization;
using Backtrack.Ads.Sdk;
using Engine.Platform;
using Backtrack.Services;

namespace Backtrack.Ads;

/// <summary>Forwards every request to the ad network and re-raises its callbacks, with errors turned into plain texts.</summary>
public sealed class IronSourceAdsAdapter : IAdsAdapter
{
    /// <summary>
    /// The units enabled at initialisation; with DesktopAdNetwork, a unit missing here is refused
    /// when it is loaded or shown.
    /// </summary>
    private static readonly string[] AdUnitsInOrder = [AdUnits.RewardedVideo, AdUnits.Banner, AdUnits.Interstitial];

    private readonly string ironSourceIosKey;
    private readonly string ironSourceAndroidKey;
    private readonly MonoEventsBroadcaster monoEventsBroadcaster;
    private readonly IAdNetworkAgent agent;
    private readonly IAdNetworkEvents hub;
    private readonly ILog log;

    public IronSourceAdsAdapter(string ironSourceIosKey, string ironSourceAndroidKey, MonoEventsBroadcaster monoEventsBroadcaster, IAdNetworkAgent agent, IAdNetworkEvents hub, ILog log)
    {
        ArgumentNullException.ThrowIfNull(monoEventsBroadcaster);
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(log);
        // A null key becomes empty, so the length check in HasIosKey cannot fail and Init receives
        // a string.
        this.ironSourceIosKey = ironSourceIosKey ?? string.Empty;
        this.ironSourceAndroidKey = ironSourceAndroidKey ?? string.Empty;
        this.monoEventsBroadcaster = monoEventsBroadcaster;
        this.agent = agent;
        this.hub = hub;
        this.log = log;
    }

    /// <summary>
    /// The empty delegate on each event lets the handlers below raise it without a null check, even
    /// when nobody has subscribed.
    /// </summary>
    public event Action InterstitialAdReadyEvent = delegate { };

    public event Action InterstitialAdOpenEvent = delegate { };

    public event Action InterstitialAdCloseEvent = delegate { };

    public event Action<string> InterstitialAdFailEvent = delegate { };

    public event Action RewardedStartEvent = delegate { };

    public event Action RewardedRewardedEvent = delegate { };

    public event Action RewardedCloseEvent = delegate { };

    public event Action<string> RewardedFailedEvent = delegate { };

    public event Action<bool> RewardedVideoAvailabilityChangedEvent = delegate { };

    public event Action BannerShowEvent = delegate { };

    public event Action<string> BannerFailEvent = delegate { };

    public bool IsInterstitialReady => agent.IsInterstitialReady();

    public bool IsRewardedAvailable => agent.IsRewardedVideoAvailable();

    /// <summary>The key for the other phone platform; kept as a setting, never sent from this build.</summary>
    internal bool HasIosKey => ironSourceIosKey.Length > 0;

    /// <summary>The text a rewarded show failure reaches the ads service as: "code : description".</summary>
    public static string RewardedFailureText(AdError error) =>
        string.Format(CultureInfo.InvariantCulture, "{0} : {1}", error.Code, error.Description);

    /// <summary>
    /// Call this once: a second call would attach every handler again, and each callback would then
    /// be raised twice.
    /// </summary>
    public void Initialize()
    {
        // Init runs before the handlers are attached. DesktopAdNetwork starts a rewarded load here
        // but posts its result to the main thread, so when this method runs on that thread the
        // handlers are in place before the first callback arrives.
        agent.Init(ironSourceAndroidKey, AdUnitsInOrder);

        hub.InterstitialReady += OnInterstitialReady;
        hub.InterstitialOpened += OnInterstitialOpened;
        hub.InterstitialShowFailed += OnInterstitialShowFailed;
        hub.InterstitialClosed += OnInterstitialClosed;
        hub.RewardedVideoStarted += OnRewardedVideoStarted;
        hub.RewardedVideoClosed += OnRewardedVideoClosed;
        hub.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        hub.RewardedVideoRewarded += OnRewardedVideoRewarded;
        hub.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        hub.BannerLoadFailed += OnBannerLoadFailed;
        hub.BannerLoaded += OnBannerLoaded;

        agent.ValidateIntegration();
        agent.ShouldTrackNetworkState(true);
        // Init starts only the rewarded load in DesktopAdNetwork, so the first interstitial has to
        // be requested here. It must follow Init, because requests made before a successful
        // initialisation are ignored.
        agent.LoadInterstitial();
        monoEventsBroadcaster.ApplicationPause += OnApplicationPause;
        log.Debug("Initialize IronSrc");
    }

    public void ShowInterstitial() => agent.ShowInterstitial();

    public void ShowRewarded() => agent.ShowRewardedVideo();

    public void LoadInterstitial() => agent.LoadInterstitial();

    public void HideBanner() => agent.HideBanner();

    public void DestroyBanner() => agent.DestroyBanner();

    /// <summary>
    /// This only makes the banner visible; in DesktopAdNetwork nothing appears until LoadBanner has
    /// delivered a creative.
    /// </summary>
    public void ShowBanner() => agent.DisplayBanner();

    public void LoadBanner(AdBannerSize bannerSize, AdBannerPosition bannerPosition) => agent.LoadBanner(bannerSize, bannerPosition);

    /// <summary>
    /// DesktopAdNetwork hands the pause on to its screen, which freezes the countdown of a rewarded
    /// ad.
    /// </summary>
    private void OnApplicationPause(bool isPaused) => agent.OnApplicationPause(isPaused);

    private void OnInterstitialReady() => InterstitialAdReadyEvent();

    private void OnInterstitialOpened() => InterstitialAdOpenEvent();

    /// <summary>
    /// Only the description is passed on, without the code, unlike a rewarded failure.
    /// </summary>
    private void OnInterstitialShowFailed(AdError error) => InterstitialAdFailEvent(error.Description);

    private void OnInterstitialClosed() => InterstitialAdCloseEvent();

    private void OnRewardedVideoStarted() => RewardedStartEvent();

    private void OnRewardedVideoClosed() => RewardedCloseEvent();

    /// <summary>
    /// With AdError.NoFill the subscribers receive "509 : No ads to show".
    /// </summary>
    private void OnRewardedVideoShowFailed(AdError error) => RewardedFailedEvent(RewardedFailureText(error));

    private void OnRewardedVideoRewarded(AdPlacementInfo placement) => RewardedRewardedEvent();

    private void OnRewardedVideoAvailabilityChanged(bool available) => RewardedVideoAvailabilityChangedEvent(available);

    private void OnBannerLoadFailed(AdError error) => BannerFailEvent(error.Description);

    private void OnBannerLoaded() => BannerShowEvent();
}
