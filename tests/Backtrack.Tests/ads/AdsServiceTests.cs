/*
 * Checks the rules by which the ads service allows, runs and reports interstitial, rewarded and
 * banner ads. Each test builds its own AdsRig, moves the local clock, starts a show and then plays
 * the network's part by raising close, fail or reward on the fake adapter. Outcomes are read in
 * three places: the show's task, the analytics events in Sent and the adapter's journal of calls
 * and subscribers. Interstitials depend on time, so tests that need one first advance at least 60
 * seconds from the start; rewarded shows need no such wait.
 */
using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Ads;

public sealed class AdsServiceTests
{
    // enabled, listed placements, asked placement, adapter ready, seconds after start → may show.
    [Theory]
    [InlineData(true, "[\"main_screen\"]", "main_screen", true, 60.0, true)]
    [InlineData(true, "[\"main_screen\"]", "main_screen", true, 61.5, true)]
    [InlineData(false, "[\"main_screen\"]", "main_screen", true, 60.0, false)]
    [InlineData(true, "[\"restart\"]", "main_screen", true, 60.0, false)]
    [InlineData(true, "[]", "main_screen", true, 60.0, false)]
    [InlineData(true, "[\"main_screen\"]", "Main_Screen", true, 60.0, false)]
    [InlineData(true, "[\"main_screen\"]", "main_screen", false, 60.0, false)]
    [InlineData(true, "[\"main_screen\"]", "main_screen", true, 59.9, false)]
    public void InterstitialShowsOnlyWhenSwitchedOnListedReadyAndLongEnoughAfterStart(bool enabled, string placements, string placement, bool ready, double seconds, bool expected)
    {
        using var rig = new AdsRig(new() { ["ad_inter_enabled"] = enabled, ["ad_inter_placements"] = "{\"value\":" + placements + "}" });
        rig.Adapter.InterstitialReady = ready;
        // The default minimum is 60 seconds and the limit is inclusive: 60.0 is allowed and 59.9
        // is refused.
        rig.Advance(seconds);

        Assert.Equal(expected, rig.Service.InterstitialAvailable(placement));
        Assert.Equal(1, rig.Adapter.ReadinessQueries); // asked even when an earlier term already says no

        // The show is requested even when the answer was no, because the service has to apply the
        // same rules itself: a refused show finishes at once with false, reports nothing and never
        // reaches the adapter.
        var show = rig.Service.ShowInterstitialAwaitable(placement);
        if (expected)
        {
            Assert.False(show.IsCompleted);
            Assert.Equal(["ad-interstitial_start " + placement], rig.Sent);
            Assert.Equal(["Initialize", "ShowInterstitial"], rig.Adapter.Calls);
        }
        else
        {
            Assert.Equal("false", ShowOutcome.Of(show));
            Assert.Empty(rig.Sent);
            Assert.Equal(["Initialize"], rig.Adapter.Calls);
            // The fake lists its handler counts per event; all zeros means that the refused show
            // left no handler behind to react to a later ad.
            Assert.Equal("inter close 0, inter fail 0, rewarded close 0, rewarded fail 0, rewarded reward 0", rig.Adapter.Subscribers);
        }
    }

    // What happened at 100 s, then seconds later → interstitial allowed (after inter 30 s, after reward 45 s).
    [Theory]
    [InlineData("interstitial", 29.9, false)]
    [InlineData("interstitial", 30.0, true)]
    [InlineData("reward", 44.9, false)]
    [InlineData("reward", 45.0, true)]
    [InlineData("rewarded closed without reward", 0.0, true)]
    [InlineData("interstitial failed", 0.0, true)]
    public void IntervalsCountFromTheLastClosedInterstitialAndTheLastGrantedReward(string happened, double later, bool expected)
    {
        using var rig = new AdsRig();
        // 100 seconds is well past the 60-second minimum after start, so only the intervals after
        // an ad can decide the result.
        rig.Advance(100);
        switch (happened)
        {
            case "interstitial":
                // The task is dropped because the service records the time when the adapter raises
                // the close, not when the show is awaited.
                _ = rig.Service.ShowInterstitialAwaitable("main_screen");
                rig.Adapter.CloseInterstitial();
                break;
            case "interstitial failed":
                _ = rig.Service.ShowInterstitialAwaitable("main_screen");
                rig.Adapter.FailInterstitial("No ads to show");
                break;
            case "reward":
                _ = rig.Service.ShowRewardedAwaitable("main_screen");
                rig.Adapter.Reward();
                rig.Adapter.CloseRewarded();
                break;
            // Covers "rewarded closed without reward". With no reward granted no interval starts,
            // so an interstitial is allowed 0 seconds later.
            default:
                _ = rig.Service.ShowRewardedAwaitable("main_screen");
                rig.Adapter.CloseRewarded();
                break;
        }

        // Both limits are inclusive. An interstitial closed at 100 s blocks the next one at 129.9
        // s and allows it at 130 s; a reward granted at 100 s does the same at 144.9 s and 145 s.
        rig.Advance(later);

        Assert.Equal(expected, rig.Service.InterstitialAvailable("main_screen"));
    }

    [Fact]
    public void AClockSetBackHoldsInterstitialsUntilTheIntervalsPassOnTheNewClock()
    {
        using var rig = new AdsRig();
        rig.Advance(100);
        _ = rig.Service.ShowInterstitialAwaitable("main_screen");
        rig.Adapter.CloseInterstitial();

        // The close was recorded at 100 s. Going back 3600 s gives -3500 s, adding 3629 s gives
        // 129 s, which is still one second short of 100 + 30, and the last second reaches 130 s.
        // The recorded time is therefore kept when the clock goes back, and the wait grows by the
        // size of the jump.
        rig.Advance(-3600);
        Assert.False(rig.Service.InterstitialAvailable("main_screen"));
        rig.Advance(3629);
        Assert.False(rig.Service.InterstitialAvailable("main_screen"));
        rig.Advance(1);
        Assert.True(rig.Service.InterstitialAvailable("main_screen"));
    }

    /// <summary>
    /// A close gives true, a show event and a request to load the next interstitial. A failure
    /// gives false and a fail event with its reason, and the service asks for no new load.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "ad-interstitial_start main_screen", "ad-interstitial_show main_screen" }, new[] { "Initialize", "ShowInterstitial", "LoadInterstitial" })]
    [InlineData(true, false, new[] { "ad-interstitial_start main_screen", "ad-interstitial_fail main_screen Load failed" }, new[] { "Initialize", "ShowInterstitial" })]
    public void AnInterstitialReportsItsStartAndThenItsCloseOrFailure(bool fails, bool result, string[] events, string[] calls)
    {
        using var rig = new AdsRig();
        rig.Advance(60);
        var show = rig.Service.ShowInterstitialAwaitable("main_screen");

        if (fails)
        {
            rig.Adapter.FailInterstitial("Load failed");
        }
        else
        {
            rig.Adapter.CloseInterstitial();
        }

        Assert.Equal(result ? "true" : "false", ShowOutcome.Of(show));
        Assert.Equal(events, rig.Sent);
        Assert.Equal(calls, rig.Adapter.Calls);
        // Both endings must detach both handlers; a leftover one would answer the close of some
        // later ad and report it twice.
        Assert.Equal("inter close 0, inter fail 0, rewarded close 0, rewarded fail 0, rewarded reward 0", rig.Adapter.Subscribers);

        // Each event carries "placement" first and then the common parameters of every event.
        Assert.All(rig.AllEvents.Where(e => e.Event.StartsWith("ad-", StringComparison.Ordinal)), e => Assert.Equal("placement", e.Parameters!.GetAt(0).Key));

        // A later close of the same ad changes nothing.
        rig.Adapter.CloseInterstitial();
        Assert.Equal(events.Length, rig.Sent.Count);
    }

    // When the reward arrives relative to the close (ms; null = never) → result and events.
    [Theory]
    [InlineData(-200, true, true)]
    [InlineData(500, true, true)]
    [InlineData(999, true, true)]
    [InlineData(1500, false, false)]
    [InlineData(null, false, false)]
    public void ARewardedShowIsTrueOnlyWhenTheRewardComesBeforeOrWithinASecondOfTheClose(int? rewardMs, bool result, bool rewardReported)
    {
        using var rig = new AdsRig();
        var show = rig.Service.ShowRewardedAwaitable("main_screen");
        // Comparing a null int? with a number is false in both directions, so the null row skips
        // this block and the one after the close, and no reward is raised at all.
        if (rewardMs < 0)
        {
            rig.Adapter.Reward();
        }

        rig.Adapter.CloseRewarded();
        if (rewardMs >= 0)
        {
            // At 999 ms the one-second wait is still running and the reward counts. At 1500 ms the
            // wait has run out, and the pump lets the show finish and detach its handlers, so the
            // reward raised next finds no listener and is not reported.
            rig.Clock.Advance(TimeSpan.FromMilliseconds(rewardMs.Value));
            rig.MainThread.Pump();
            rig.Adapter.Reward();
        }

        // Carries the clock past the end of the wait for the rows where it has not yet run out.
        rig.Clock.Advance(TimeSpan.FromSeconds(2));
        // Only these rows have had no pump and no reward since the close, so only here is the show
        // certain to be still waiting. It holds even at -200, where the reward was already in
        // before the close.
        if (rewardMs is null or < 0)
        {
            Assert.Equal("pending", ShowOutcome.Of(show)); // the wait resumes on the main thread, not on the timer's
        }

        rig.MainThread.Pump();

        Assert.Equal(result ? "true" : "false", ShowOutcome.Of(show));
        var expected = new List<string> { "ad-rewarded_start main_screen" };
        if (rewardReported)
        {
            expected.Add("ad-rewarded_show main_screen");
        }

        Assert.Equal(expected, rig.Sent);
        // Unlike a closed interstitial, a finished rewarded show asks the adapter for no new load.
        Assert.Equal(["Initialize", "ShowRewarded"], rig.Adapter.Calls);
        Assert.Equal("inter close 0, inter fail 0, rewarded close 0, rewarded fail 0, rewarded reward 0", rig.Adapter.Subscribers);
    }

    /// <summary>
    /// A failure outweighs a reward that has already arrived. The reward is reported as soon as it
    /// is raised, so Sent holds both the show and the fail event, yet the task ends in false.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedFailureIsLoggedReportedAndFalseAlsoDuringTheSecondAfterTheClose(bool afterClose)
    {
        using var rig = new AdsRig();
        var show = rig.Service.ShowRewardedAwaitable("main_screen");
        rig.Adapter.Reward();
        if (afterClose)
        {
            rig.Adapter.CloseRewarded();
        }

        // In the afterClose row this comes with the clock still at the moment of the close, inside
        // the one-second wait, so the fail handler must stay attached until that wait ends.
        rig.Adapter.FailRewarded("509 : No ads to show");
        rig.Clock.Advance(TimeSpan.FromSeconds(2));
        rig.MainThread.Pump();

        Assert.Equal("false", ShowOutcome.Of(show));
        Assert.Equal(["ad-rewarded_start main_screen", "ad-rewarded_show main_screen", "ad-rewarded_fail main_screen 509 : No ads to show"], rig.Sent);
        Assert.Contains("ERROR 509 : No ads to show", rig.Log.Lines);
        Assert.Equal("inter close 0, inter fail 0, rewarded close 0, rewarded fail 0, rewarded reward 0", rig.Adapter.Subscribers);
    }

    // rewarded enabled, placements, ready → allowed; banner ignores readiness.
    [Theory]
    [InlineData(true, "[\"main_screen\"]", true, true, true)]
    [InlineData(true, "[\"main_screen\"]", false, false, true)]
    [InlineData(false, "[\"main_screen\"]", true, false, false)]
    [InlineData(true, "[\"victory\"]", true, false, false)]
    public void RewardedNeedsItsSwitchPlacementAndReadinessAndBannersOnlyTheFirstTwo(bool enabled, string placements, bool ready, bool rewarded, bool banner)
    {
        // Rewarded ads and banners get the same switch and list, so any difference between their
        // two answers comes from readiness alone.
        var list = "{\"value\":" + placements + "}";
        using var rig = new AdsRig(new()
        {
            ["ad_rewarded_enabled"] = enabled, ["ad_rewarded_placements"] = list,
            ["ad_banner_enabled"] = enabled, ["ad_banner_placements"] = list,
        });
        rig.Adapter.RewardedReady = ready;
        // Keeps interstitial readiness out of the result: the first row must still allow a
        // rewarded ad.
        rig.Adapter.InterstitialReady = false;

        Assert.Equal(rewarded, rig.Service.RewardedAvailable("main_screen"));
        Assert.Equal(banner, rig.Service.BannerAvailable("main_screen"));
        var show = rig.Service.ShowRewardedAwaitable("main_screen");
        // An allowed show stays open until the adapter raises an event, while a refused one is
        // already complete.
        Assert.Equal(!rewarded, show.IsCompleted);
        Assert.Equal(rewarded ? ["ad-rewarded_start main_screen"] : [], rig.Sent);
    }

    [Fact]
    public void BannerRequestsPassThroughUnchanged()
    {
        using var rig = new AdsRig();

        // Size and position reach the adapter as given, and the calls keep their order.
        rig.Service.LoadBanner(AdBannerSize.Large, AdBannerPosition.Top);
        rig.Service.ShowBanner();
        rig.Service.HideBanner();
        rig.Service.DestroyBanner();

        Assert.Equal(["Initialize", "LoadBanner LARGE Top", "ShowBanner", "HideBanner", "DestroyBanner"], rig.Adapter.Calls);
    }

    [Fact]
    public void EachShowRemovesOnlyItsOwnHandlers()
    {
        using var rig = new AdsRig();
        rig.Advance(60);
        var first = rig.Service.ShowInterstitialAwaitable("main_screen");
        // Accepted although the first interstitial is still open, because the 30-second interval
        // starts at a close and none has happened yet.
        var second = rig.Service.ShowInterstitialAwaitable("restart");
        var rewarded = rig.Service.ShowRewardedAwaitable("main_screen");
        Assert.Equal("inter close 2, inter fail 2, rewarded close 1, rewarded fail 1, rewarded reward 1", rig.Adapter.Subscribers);

        // Both interstitial shows listen to the same adapter event, so one close completes both
        // and removes two close and two fail handlers. The rewarded show listens to other events
        // and must keep its three.
        rig.Adapter.CloseInterstitial();

        Assert.Equal(["true", "true", "pending"], new[] { ShowOutcome.Of(first), ShowOutcome.Of(second), ShowOutcome.Of(rewarded) });
        Assert.Equal("inter close 0, inter fail 0, rewarded close 1, rewarded fail 1, rewarded reward 1", rig.Adapter.Subscribers);
    }

    // reachability, adapter ready → screens' answer, the service's own answer.
    [Theory]
    [InlineData(NetworkReachability.NotReachable, true, false, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, false, false)]
    public void ScreensSeeNoAdWithoutAConnection(NetworkReachability reachability, bool ready, bool screens, bool service)
    {
        using var rig = new AdsRig();
        rig.Advance(60);
        rig.Adapter.InterstitialReady = ready;
        rig.Adapter.RewardedReady = ready;
        // Adds the connection check on top of the service's own answer. Without a connection the
        // screens get no while the service still says yes; with one, the service's answer passes
        // through, including a no for an ad that is not ready.
        var available = new AdsAvailableService(rig.Service, new FakeApplicationInfo { Reachability = reachability });

        Assert.Equal(reachability != NetworkReachability.NotReachable, available.HasConnection);
        Assert.Equal(screens, available.IsInterstitialAvailable("main_screen"));
        Assert.Equal(screens, available.IsRewardedAvailable("main_screen"));
        Assert.Equal(service, rig.Service.InterstitialAvailable("main_screen"));
        Assert.Equal(service, rig.Service.RewardedAvailable("main_screen"));
    }
}
