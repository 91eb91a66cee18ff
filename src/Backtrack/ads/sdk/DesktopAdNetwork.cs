/*
 * Plays the part of an ad network on the desktop: it keeps at most one loaded creative per format
 * and hands it to the screen when asked. Init has to succeed first, since loads and shows are
 * refused or ignored until then. Each load asks the fill source for a creative, and the result
 * returns through the main thread to OnFilled, which stores it and raises the matching event. The
 * screen reports closing and full viewing back, and these become further callbacks. Apart from the
 * fill itself, the state is used without locks, so the public methods belong on the main thread.
 */
using Engine.Platform;

namespace Backtrack.Ads.Sdk;

/// <summary>
/// Desktop layer of the ad-mediation SDK: loads fill off the main thread, shows a full-window ad with a close button
/// and raises every callback on the main thread (posted, so never inside the request that caused it).
/// </summary>
public sealed class DesktopAdNetwork : IAdNetworkAgent, IAdNetworkEvents
{
    private readonly AdNetworkSettings settings;
    private readonly IAdFillSource fill;
    private readonly IAdScreen screen;
    private readonly SynchronizationContext mainThread;
    private readonly ILog log;
    /// <summary>
    /// Filled by a successful Init; units not listed there cannot be loaded or shown.
    /// </summary>
    private readonly HashSet<string> units = new(StringComparer.Ordinal);
    private bool initialized;
    /// <summary>
    /// A non-null creative here, or in rewarded below, is what makes that format ready; showing it
    /// sets the field back to null.
    /// </summary>
    private AdCreative? interstitial;
    private AdCreative? rewarded;
    private AdCreative? banner;
    /// <summary>
    /// Set while a fill is under way, so repeated requests do not start a second one; OnFilled
    /// clears it on success and on failure.
    /// </summary>
    private bool loadingInterstitial;
    private bool loadingRewarded;
    private bool bannerVisible = true;
    private AdBannerSize bannerSize = AdBannerSize.Banner;
    private AdBannerPosition bannerPosition = AdBannerPosition.Bottom;
    /// <summary>
    /// Number of the newest banner request; a fill carrying an older number is discarded.
    /// </summary>
    private int bannerRequest;
    /// <summary>
    /// The format on the full-window screen, or null when none is open; it blocks a second show and
    /// tells the screen handlers whose events to raise.
    /// </summary>
    private AdKind? showing;

    public DesktopAdNetwork(AdNetworkSettings settings, IAdFillSource fill, IAdScreen screen, SynchronizationContext mainThread, ILog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        this.settings = settings;
        this.fill = fill;
        this.screen = screen;
        this.mainThread = mainThread;
        this.log = log;
        screen.Closed += OnScreenClosed;
        screen.WatchedToEnd += OnWatchedToEnd;
    }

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

    public bool IsNetworkStateTracked { get; private set; }

    /// <summary>An application key as the ad network issues them: eight lowercase hexadecimal digits.</summary>
    public static bool IsValidAppKey(string? key) =>
        key is { Length: 8 } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        if (initialized)
        {
            log.Warning("Ad network: already initialised; the second initialisation is ignored.");
            return;
        }

        // The key itself is never written to the log.
        if (!IsValidAppKey(appKey))
        {
            log.Error("Ad network: the application key is not eight lowercase hexadecimal digits; no ads will load.");
            return;
        }

        initialized = true;
        foreach (var unit in adUnits)
        {
            units.Add(unit);
        }

        // Rewarded videos are loaded without being asked for, here and again after each one
        // closes; interstitials and banners wait for an explicit request.
        if (units.Contains(AdUnits.RewardedVideo))
        {
            LoadRewarded();
        }
    }

    public void ValidateIntegration()
    {
        if (!initialized)
        {
            log.Warning("Ad network integration: not initialised.");
            return;
        }

        var problems = settings.Creatives is not { Length: > 0 } ? "no creatives to serve" : "none";
        log.Debug("Ad network integration: units " + string.Join(", ", units.Order(StringComparer.Ordinal)) + "; problems: " + problems + ".");
    }

    public void ShouldTrackNetworkState(bool track) => IsNetworkStateTracked = track;

    public void OnApplicationPause(bool isPaused) => screen.Paused = isPaused;

    public bool IsInterstitialReady() => interstitial != null;

    public bool IsRewardedVideoAvailable() => rewarded != null;

    public void LoadInterstitial()
    {
        // A request is silently ignored when the unit is off, a creative is already waiting or a
        // load is under way.
        if (!initialized || !units.Contains(AdUnits.Interstitial) || interstitial != null || loadingInterstitial)
        {
            return;
        }

        loadingInterstitial = true;
        Load(AdKind.Interstitial, 0);
    }

    public void ShowInterstitial()
    {
        var error = ShowProblem(AdUnits.Interstitial, interstitial);
        if (error != null)
        {
            // The failure is posted, so the caller's own code finishes before any handler runs.
            Post(() => InterstitialShowFailed?.Invoke(error));
            return;
        }

        var creative = interstitial!;
        // A creative is used up by one show, so readiness turns false before the screen opens.
        interstitial = null;
        showing = AdKind.Interstitial;
        screen.Open(creative, 0f);
        Post(() => InterstitialOpened?.Invoke());
    }

    public void ShowRewardedVideo()
    {
        var error = ShowProblem(AdUnits.RewardedVideo, rewarded);
        if (error != null)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }

        var creative = rewarded!;
        rewarded = null;
        showing = AdKind.RewardedVideo;
        // A zero, negative, infinite or NaN setting becomes 5 seconds, because the screen treats
        // zero or less as an ad without a reward.
        var seconds = float.IsFinite(settings.RewardedSeconds) && settings.RewardedSeconds > 0f ? settings.RewardedSeconds : 5f;
        screen.Open(creative, seconds);
        // Both events share one post, so listeners hear that the video is no longer available
        // before they hear that it started.
        Post(() =>
        {
            RewardedVideoAvailabilityChanged?.Invoke(false);
            RewardedVideoStarted?.Invoke();
        });
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        if (!initialized || !units.Contains(AdUnits.Banner))
        {
            var error = initialized ? AdError.UnitNotEnabled : AdError.NotInitialized;
            Post(() => BannerLoadFailed?.Invoke(error));
            return;
        }

        bannerSize = size;
        bannerPosition = position is AdBannerPosition.Top or AdBannerPosition.Bottom ? position : AdBannerPosition.Bottom;
        // Each call outdates the banner loads before it: if request 2 starts while 1 is pending,
        // the fill of 1 is dropped on arrival.
        Load(AdKind.Banner, ++bannerRequest);
    }

    public void DisplayBanner()
    {
        // The wish is remembered even with no banner loaded, and OnFilled then shows the banner as
        // soon as it arrives.
        bannerVisible = true;
        if (banner != null)
        {
            screen.ShowBanner(banner, bannerSize, bannerPosition);
        }
    }

    public void HideBanner()
    {
        bannerVisible = false;
        screen.HideBanner();
    }

    public void DestroyBanner()
    {
        // A fill still on its way for the destroyed banner is dropped when it arrives.
        bannerRequest++;
        banner = null;
        screen.HideBanner();
    }

    /// <summary>
    /// The first matching reason wins, so a show attempted during another ad reports ShowInProgress
    /// even if nothing is loaded.
    /// </summary>
    private AdError? ShowProblem(string unit, AdCreative? ready) =>
        !initialized ? AdError.NotInitialized
        : !units.Contains(unit) ? AdError.UnitNotEnabled
        : showing != null ? AdError.ShowInProgress
        : ready == null ? AdError.NoFill
        : null;

    private void LoadRewarded()
    {
        if (rewarded != null || loadingRewarded)
        {
            return;
        }

        loadingRewarded = true;
        Load(AdKind.RewardedVideo, 0);
    }

    private void Load(AdKind kind, int request)
    {
        Task<AdCreative> task;
        try
        {
            task = fill.FillAsync(kind);
        }
        catch (Exception e)
        {
            // A fill source that throws at once is turned into a failed task, so OnFilled handles
            // every failure and clears the loading flag.
            task = Task.FromException<AdCreative>(e);
        }

        // The continuation may run on any thread, so it does nothing but post; the creative and
        // flags are touched only in OnFilled.
        task.ContinueWith(t => Post(() => OnFilled(kind, request, t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnFilled(AdKind kind, int request, Task<AdCreative> result)
    {
        var creative = result.IsCompletedSuccessfully ? result.Result : null;
        if (creative == null)
        {
            // A cancelled task, or one that returned null, has no exception and is logged as "no
            // creative".
            var why = result.Exception?.GetBaseException().Message ?? "no creative";
            log.Warning("Ad network: " + kind + " load failed: " + why);
        }

        switch (kind)
        {
            case AdKind.Interstitial:
                loadingInterstitial = false;
                if (creative != null)
                {
                    interstitial = creative;
                    InterstitialReady?.Invoke();
                }

                break;
            case AdKind.RewardedVideo:
                loadingRewarded = false;
                if (creative != null)
                {
                    rewarded = creative;
                    RewardedVideoAvailabilityChanged?.Invoke(true);
                }

                break;
            case AdKind.Banner:
                // The banner was destroyed or requested again meanwhile, so neither success nor
                // failure is reported for this fill.
                if (request != bannerRequest)
                {
                    return;
                }

                if (creative == null)
                {
                    BannerLoadFailed?.Invoke(new AdError(AdError.LoadFailed.Code, AdError.LoadFailed.Description + ": " + (result.Exception?.GetBaseException().Message ?? "no creative")));
                    return;
                }

                banner = creative;
                BannerLoaded?.Invoke();
                // A banner hidden while loading is still kept and reported as loaded;
                // DisplayBanner can show it later.
                if (bannerVisible)
                {
                    screen.ShowBanner(creative, bannerSize, bannerPosition);
                }

                break;
        }
    }

    private void OnScreenClosed()
    {
        var closed = showing;
        // Cleared at once and not in the posted callback, so a handler of the closed event can
        // already show the next ad.
        showing = null;
        if (closed == AdKind.Interstitial)
        {
            Post(() => InterstitialClosed?.Invoke());
        }
        else if (closed == AdKind.RewardedVideo)
        {
            Post(() => RewardedVideoClosed?.Invoke());
            LoadRewarded();
        }
    }

    private void OnWatchedToEnd()
    {
        // Only a rewarded video earns a reward, so a signal during any other state is ignored.
        if (showing != AdKind.RewardedVideo)
        {
            return;
        }

        var info = new AdPlacementInfo(AdUnits.RewardedVideo, settings.RewardName ?? "reward", settings.RewardAmount);
        Post(() => RewardedVideoRewarded?.Invoke(info));
    }

    /// <summary>
    /// The callback travels as the state argument, which lets the static lambda capture nothing.
    /// Posts are expected to run in the order they were made.
    /// </summary>
    private void Post(Action callback) => mainThread.Post(static state => ((Action)state!)(), callback);
}
