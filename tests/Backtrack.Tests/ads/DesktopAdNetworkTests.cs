/*
 * Exercises the desktop ad network from key check to close button, with a scripted source of fills
 * and a fake screen. Requests made by a test queue their callbacks on mainThread, so nothing
 * reaches the callbacks list until Pump runs them; the last test uses a game host and its frames
 * instead. The constructor subscribes to the network's events once and writes them into that
 * single list, which lets a test assert their order across ad kinds. What was put on screen is
 * read separately from screen.Shown.
 */
using Backtrack.Ads.Sdk;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.Ads;

public sealed class DesktopAdNetworkTests : IDisposable
{
    /// <summary>
    /// Has the form that Init accepts, eight lowercase hex digits; with any other form the network
    /// does not start and shows fail with 508.
    /// </summary>
    private const string Key = "b84e05d6";
    private static readonly string[] AllUnits = [AdUnits.RewardedVideo, AdUnits.Banner, AdUnits.Interstitial];

    private readonly QueueSynchronizationContext mainThread = new();
    private readonly MemoryLog log = new();
    private readonly FakeAdScreen screen = new();
    private readonly ScriptedFill fill = new();
    private readonly List<string> callbacks = new();
    private readonly DesktopAdNetwork network;

    public DesktopAdNetworkTests()
    {
        // The 3 seconds come back in the screen journal as "open RewardedVideo 3", which shows
        // that the setting reaches the screen.
        network = new DesktopAdNetwork(new AdNetworkSettings { RewardedSeconds = 3f }, fill, screen, mainThread, log);
        network.InterstitialReady += () => callbacks.Add("interstitial ready");
        network.InterstitialOpened += () => callbacks.Add("interstitial opened");
        network.InterstitialShowFailed += e => callbacks.Add("interstitial show failed " + e.Code);
        network.InterstitialClosed += () => callbacks.Add("interstitial closed");
        network.RewardedVideoStarted += () => callbacks.Add("rewarded started");
        network.RewardedVideoClosed += () => callbacks.Add("rewarded closed");
        network.RewardedVideoShowFailed += e => callbacks.Add("rewarded show failed " + e.Code);
        network.RewardedVideoRewarded += p => callbacks.Add("rewarded " + p.RewardAmount);
        network.RewardedVideoAvailabilityChanged += a => callbacks.Add("rewarded available " + a);
        network.BannerLoadFailed += e => callbacks.Add("banner load failed " + e.Code);
        network.BannerLoaded += () => callbacks.Add("banner loaded");
    }

    public void Dispose() => mainThread.Dispose();

    [Fact]
    public void AnInterstitialIsShownOnceAfterItsFillAndClosesWithItsButton()
    {
        network.Init(Key, AllUnits);
        // Asked before any interstitial was loaded, so it fails with 509. That failure is queued
        // behind the rewarded fill started by Init and ahead of the interstitial's own fill, which
        // gives the first three entries of the expected list.
        network.ShowInterstitial();
        network.LoadInterstitial();
        Assert.Empty(callbacks); // callbacks wait for the main thread's turn, never inside the request
        mainThread.Pump();
        Assert.True(network.IsInterstitialReady());

        network.ShowInterstitial();
        // The first show uses up the only loaded ad; this one comes while that ad is still open
        // and fails with 510 instead of opening a second.
        network.ShowInterstitial();
        mainThread.Pump();
        Assert.False(network.IsInterstitialReady());
        screen.PressClose();
        mainThread.Pump();

        Assert.Equal(
            ["rewarded available True", "interstitial show failed 509", "interstitial ready", "interstitial opened", "interstitial show failed 510", "interstitial closed"],
            callbacks);
        // One entry proves that neither failed show touched the screen. Interstitials are opened
        // with 0 reward seconds.
        Assert.Equal(["open Interstitial 0"], screen.Shown);
    }

    // Played to the end before closing or closed early → callbacks after the show.
    [Theory]
    [InlineData(true, new[] { "rewarded available False", "rewarded started", "rewarded 1", "rewarded closed", "rewarded available True" })]
    [InlineData(false, new[] { "rewarded available False", "rewarded started", "rewarded closed", "rewarded available True" })]
    public void ARewardedVideoGrantsItsRewardOnlyWhenPlayedToTheEndAndLoadsTheNextOneAfterItCloses(bool toTheEnd, string[] expected)
    {
        network.Init(Key, [AdUnits.RewardedVideo]);
        mainThread.Pump();
        Assert.True(network.IsRewardedVideoAvailable());
        // Drops the availability callback of the first fill so that the list holds only what
        // follows the show.
        callbacks.Clear();

        network.ShowRewardedVideo();
        mainThread.Pump();
        Assert.False(network.IsRewardedVideoAvailable());
        if (toTheEnd)
        {
            screen.PlayToEnd();
        }

        screen.PressClose();
        screen.PlayToEnd(); // a countdown ending after the close grants nothing
        mainThread.Pump();

        Assert.Equal(expected, callbacks);
        Assert.Equal(["open RewardedVideo 3"], screen.Shown);
        // No load was requested by the test: the network fetches the next video itself after the
        // close, hence the final "rewarded available True".
        Assert.True(network.IsRewardedVideoAvailable());
    }

    // application key → whether the network starts.
    [Theory]
    [InlineData("b84e05d6", true)]
    [InlineData("B84E05D6", false)]
    [InlineData("b84e05d", false)]
    [InlineData("b84e05d6 ", false)]
    [InlineData("", false)]
    [InlineData("zz4e05d6", false)]
    public void OnlyAnEightDigitLowercaseHexKeyStartsTheNetworkAndTheKeyIsNeverLogged(string key, bool starts)
    {
        network.Init(key, AllUnits);
        network.ShowInterstitial();
        network.ShowRewardedVideo();
        mainThread.Pump();

        // Init alone asks for a rewarded fill, so a started network has at least one request
        // although the test never calls a load method.
        Assert.Equal(starts, fill.Requests.Count > 0);
        if (!starts)
        {
            Assert.Equal(["interstitial show failed 508", "rewarded show failed 508"], callbacks);
            Assert.Contains(log.Lines, l => l.StartsWith("ERROR Ad network: the application key", StringComparison.Ordinal));
        }

        // Trim makes the key with a trailing space be searched for without it. The length check is
        // needed because Contains is true for an empty search text, which would match every line.
        Assert.DoesNotContain(log.Lines, l => key.Length > 0 && l.Contains(key.Trim(), StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedFillIsLoggedAndLeavesNothingReady()
    {
        fill.Fails = true;
        network.Init(Key, AllUnits);
        network.LoadInterstitial();
        network.LoadBanner(AdBannerSize.Banner, AdBannerPosition.Top);
        mainThread.Pump();

        Assert.False(network.IsInterstitialReady());
        Assert.False(network.IsRewardedVideoAvailable());
        // Only the banner has a callback for a failed load. The failed interstitial shows up as a
        // warning in the log, and no availability callback comes for the rewarded video.
        Assert.Equal(["banner load failed 520"], callbacks);
        Assert.Contains("WARN Ad network: Interstitial load failed: nothing to serve", log.Lines);
    }

    [Fact]
    public void ABannerShowsWhereItWasLoadedAndAFillForADestroyedBannerIsDropped()
    {
        network.Init(Key, [AdUnits.Banner]);
        network.LoadBanner(AdBannerSize.Large, AdBannerPosition.Top);
        mainThread.Pump();
        network.HideBanner();
        // Displays the same banner again without a new load, with the size and position kept from
        // LoadBanner.
        network.DisplayBanner();

        // Holds the next fill back until CompleteOnWorker, so the banner can be destroyed while
        // its fill is still under way. The late fill must then neither report "banner loaded" nor
        // draw the Bottom banner.
        fill.Immediate = false;
        network.LoadBanner(AdBannerSize.Banner, AdBannerPosition.Bottom);
        network.DestroyBanner();
        fill.CompleteOnWorker();
        mainThread.Pump();

        Assert.Equal(["banner loaded"], callbacks);
        Assert.Equal(["banner Banner LARGE Top", "hide banner", "banner Banner LARGE Top", "hide banner"], screen.Shown);
    }

    [Fact]
    public void PauseHoldsTheScreensCountdown()
    {
        // Init has not been called: the pause state reaches the screen whether or not the network
        // has started.
        network.OnApplicationPause(true);
        Assert.True(screen.Paused);
        network.OnApplicationPause(false);
        Assert.False(screen.Paused);
    }

    [Fact]
    public void AFillCompletedOnAWorkerThreadIsReportedOnTheMainThreadInAFrame()
    {
        // This test uses the host's main thread instead. The class's Dispose will dispose this
        // context a second time, so it has to accept that.
        mainThread.Dispose();
        using var host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        var threaded = new DesktopAdNetwork(new AdNetworkSettings(), fill, screen, host.MainThread, log);
        var seenOn = new List<int>();
        threaded.RewardedVideoAvailabilityChanged += _ => seenOn.Add(Environment.CurrentManagedThreadId);
        fill.Immediate = false;
        host.RunFrame();
        var mainId = Environment.CurrentManagedThreadId;

        threaded.Init(Key, [AdUnits.RewardedVideo]);
        fill.CompleteOnWorker();

        // Makes sure the fill really ran on another thread; otherwise the checks after it would
        // prove nothing.
        Assert.NotEqual(mainId, fill.FillThreadId);
        Assert.Empty(seenOn);
        // Readiness changes together with the callback, in the frame, and not at the moment the
        // worker delivers the fill.
        Assert.False(threaded.IsRewardedVideoAvailable());
        host.RunFrame();
        Assert.Equal([mainId], seenOn);
        Assert.True(threaded.IsRewardedVideoAvailable());
    }
}
