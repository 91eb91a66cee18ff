/*
 * Checks that the ads adapter turns calls into network calls and network callbacks into its own
 * events. The constructor wires a real events broadcaster into a headless host and gives the
 * adapter a fake network, which logs the calls it receives in order and can raise callbacks by
 * name. Tests compare that log, or the list filled by the handlers from Subscribe, with exact
 * sequences, so an extra, missing or reordered entry fails. Pause changes take the longer path:
 * backend state, host frame, broadcaster, adapter, network.
 */
using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Backtrack.Services;

namespace Backtrack.Tests.Ads;

public sealed class IronSourceAdsAdapterTests : IDisposable
{
    private readonly GameHost host = new(new HeadlessBackend(), new MemoryLog());
    private readonly FakeAdNetwork network = new();
    /// <summary>
    /// Kept apart from the host's own log, so the exact comparison of its lines sees only what the
    /// adapter was given to write to.
    /// </summary>
    private readonly MemoryLog log = new();
    private readonly IronSourceAdsAdapter adapter;
    private readonly List<string> raised = new();

    public IronSourceAdsAdapterTests()
    {
        var resources = new ContentResources(Path.GetTempPath());
        // The broadcaster's template is registered under its resource path, so the binding below
        // can find it without a content file on disk.
        resources.Register(MonoEventsBroadcaster.ResourcePath, MonoEventsBroadcaster.Template());
        host.ProjectContainer.Bind<IResourceProvider>().FromInstance(resources);
        // Bound before the container starts, because the adapter's constructor call below resolves
        // the broadcaster.
        host.ProjectContainer.Bind<MonoEventsBroadcaster>().FromComponentInNewTemplateResource(MonoEventsBroadcaster.ResourcePath).AsSingle().NonLazy();
        host.Open();
        host.ProjectContainer.Start();
        adapter = new IronSourceAdsAdapter("1a2b3c4d", "9f8e7d6c", host.ProjectContainer.Resolve<MonoEventsBroadcaster>(), network, network, log);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void InitialiseStartsTheNetworkWithTheAndroidKeyAndTheThreeUnitsThenLoadsAnInterstitial()
    {
        adapter.Initialize();

        // The order matters here: the network is started with the second of the two keys and its
        // three units, and the first interstitial is requested last.
        Assert.Equal(["Init 9f8e7d6c rewardedvideo,banner,interstitial", "ValidateIntegration", "ShouldTrackNetworkState True", "LoadInterstitial"], network.Calls);
        // Eleven is also the number of callback names raised in
        // CallbacksWithNobodyListeningAreHarmless; a new subscription has to be added to both.
        Assert.Equal(11, network.Subscribed);
        Assert.Equal(["DEBUG Initialize IronSrc"], log.Lines);
    }

    // SDK callback → adapter event and the text it carries.
    [Theory]
    [InlineData("interstitial ready", 509, "", "InterstitialAdReadyEvent")]
    [InlineData("interstitial opened", 509, "", "InterstitialAdOpenEvent")]
    [InlineData("interstitial show failed", 509, "No ads to show", "InterstitialAdFailEvent No ads to show")]
    [InlineData("interstitial closed", 509, "", "InterstitialAdCloseEvent")]
    [InlineData("rewarded started", 509, "", "RewardedStartEvent")]
    [InlineData("rewarded closed", 509, "", "RewardedCloseEvent")]
    [InlineData("rewarded show failed", 509, "No ads to show", "RewardedFailedEvent 509 : No ads to show")]
    [InlineData("rewarded show failed", 0, "", "RewardedFailedEvent 0 : ")]
    [InlineData("rewarded show failed", -3, "Timeout", "RewardedFailedEvent -3 : Timeout")]
    [InlineData("rewarded", 509, "", "RewardedRewardedEvent")]
    [InlineData("rewarded available", 509, "", "RewardedVideoAvailabilityChangedEvent True")]
    [InlineData("rewarded unavailable", 509, "", "RewardedVideoAvailabilityChangedEvent False")]
    [InlineData("banner load failed", 520, "Ad load failed", "BannerFailEvent Ad load failed")]
    [InlineData("banner loaded", 509, "", "BannerShowEvent")]
    public void EachNetworkCallbackRaisesItsAdapterEventOnce(string callback, int code, string description, string expected)
    {
        // The handlers are attached first, so an event raised during Initialize would also land in
        // the list and break the single-entry check.
        Subscribe();
        adapter.Initialize();

        // The error code reaches the text only for rewarded failures: 509 with "No ads to show"
        // gives "RewardedFailedEvent 509 : No ads to show", while the interstitial event carries
        // the description alone. A zero code or an empty description still keeps the " : "
        // separator.
        network.Raise(callback, new AdError(code, description));

        Assert.Equal([expected], raised);
    }

    [Fact]
    public void CallbacksWithNobodyListeningAreHarmless()
    {
        adapter.Initialize();

        // Subscribe is not called in this test, so the adapter's events have no handlers; an
        // unguarded invocation would throw out of Raise and fail the test.
        foreach (var callback in new[]
        {
            "interstitial ready", "interstitial opened", "interstitial show failed", "interstitial closed", "rewarded started", "rewarded closed",
            "rewarded show failed", "rewarded", "rewarded available", "banner load failed", "banner loaded",
        })
        {
            network.Raise(callback);
        }

        Assert.Empty(raised);
    }

    [Fact]
    public void RequestsAndReadinessGoStraightToTheNetwork()
    {
        // Initialize is left out, so the call log holds only the requests made below. The two
        // flags are switched on one at a time to show that interstitial readiness does not leak
        // into rewarded availability.
        network.InterstitialIsReady = true;
        Assert.True(adapter.IsInterstitialReady);
        Assert.False(adapter.IsRewardedAvailable);
        network.RewardedIsAvailable = true;
        Assert.True(adapter.IsRewardedAvailable);

        adapter.ShowInterstitial();
        adapter.ShowRewarded();
        adapter.LoadInterstitial();
        adapter.LoadBanner(AdBannerSize.Banner, AdBannerPosition.Top);
        adapter.LoadBanner(AdBannerSize.Rectangle, AdBannerPosition.Bottom);
        adapter.ShowBanner();
        adapter.HideBanner();
        adapter.DestroyBanner();

        // The banner size and position arrive as the network's own values: Top becomes 1 and
        // Bottom becomes 2.
        Assert.Equal(
            ["ShowInterstitial", "ShowRewardedVideo", "LoadInterstitial", "LoadBanner BANNER 1", "LoadBanner RECTANGLE 2", "DisplayBanner", "HideBanner", "DestroyBanner"],
            network.Calls);
    }

    [Fact]
    public void EachPauseChangeOfTheApplicationReachesTheNetworkOnce()
    {
        adapter.Initialize();
        // Drops the four calls made by Initialize, leaving only pause notifications to compare.
        network.Calls.Clear();
        var backend = (HeadlessBackend)host.Backend;

        // One frame in the normal state comes first and must report nothing. The two minimised
        // frames that follow must give a single True, and the frame after restoring a single
        // False.
        host.RunFrame();
        backend.IsMinimized = true;
        host.RunFrame();
        host.RunFrame();
        backend.IsMinimized = false;
        host.RunFrame();

        Assert.Equal(["OnApplicationPause True", "OnApplicationPause False"], network.Calls);
    }

    /// <summary>
    /// Each handler writes the event's name and any payload in the form the theory rows expect, a
    /// bool as "True" or "False". A renamed event needs its row changed too.
    /// </summary>
    private void Subscribe()
    {
        adapter.InterstitialAdReadyEvent += () => raised.Add("InterstitialAdReadyEvent");
        adapter.InterstitialAdOpenEvent += () => raised.Add("InterstitialAdOpenEvent");
        adapter.InterstitialAdFailEvent += why => raised.Add("InterstitialAdFailEvent " + why);
        adapter.InterstitialAdCloseEvent += () => raised.Add("InterstitialAdCloseEvent");
        adapter.RewardedStartEvent += () => raised.Add("RewardedStartEvent");
        adapter.RewardedCloseEvent += () => raised.Add("RewardedCloseEvent");
        adapter.RewardedFailedEvent += why => raised.Add("RewardedFailedEvent " + why);
        adapter.RewardedRewardedEvent += () => raised.Add("RewardedRewardedEvent");
        adapter.RewardedVideoAvailabilityChangedEvent += available => raised.Add("RewardedVideoAvailabilityChangedEvent " + available);
        adapter.BannerFailEvent += why => raised.Add("BannerFailEvent " + why);
        adapter.BannerShowEvent += () => raised.Add("BannerShowEvent");
    }
}
