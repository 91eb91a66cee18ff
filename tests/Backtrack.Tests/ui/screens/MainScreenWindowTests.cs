/*
 * Tests the main screen's buttons on a ScreensRig whose project container holds the ads service of
 * an AdsRig. The constructor builds both rigs and shows the screen, so each test begins with the
 * screen open and an interstitial allowed. Play must open the game screen at once when no ad can
 * run, and otherwise only after the ad has closed or failed. Tests that await an ad or the support
 * mail first switch the synchronization context to the host's, because the awaited code resumes
 * there when a frame runs.
 */
using Backtrack.Tests.Ads;
using Backtrack.Tests.Fakes;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Engine.Platform;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class MainScreenWindowTests : IDisposable
{
    private readonly AdsRig ads;
    private readonly ScreensRig rig;

    public MainScreenWindowTests()
        : this(null)
    {
    }

    /// <summary>
    /// Lets a test choose remote config values, which have to be in place before the ads service is
    /// built. xUnit itself uses the public constructor, which passes none.
    /// </summary>
    private MainScreenWindowTests(Dictionary<string, object>? remoteValues)
    {
        // Built first because the screens rig binds this rig's service; Dispose goes in the
        // opposite order.
        ads = new AdsRig(remoteValues);

        // Past the interval after the app opened, so an interstitial is allowed.
        ads.Advance(61);
        rig = new ScreensRig(bindProject: c => c.BindInstance(ads.Service));
        rig.Show<MainScreenWindowController>();
        rig.Frame();
    }

    public void Dispose()
    {
        rig.Dispose();
        ads.Dispose();
    }

    [Fact]
    public void TheSettingsPanelOpensClosesAndOpensAgainSideways()
    {
        var panel = rig.MainScreen.SettingsPanel!;
        var model = rig.UiScene.Container!.Resolve<MainScreenWindowModel>();
        var seen = new List<(bool Open, float X, float Y)>();

        for (var tap = 0; tap < 3; tap++)
        {
            rig.Tap(rig.MainScreen.SettingsButton!);
            // 0.4 s lets the animation finish, so each entry records a resting state.
            rig.Seconds(0.4f);
            seen.Add((model.IsSettingsPanelOpen, panel.LocalScale.X, panel.LocalScale.Y));
        }

        // Only X changes, 1 then 0 then 1, while Y stays at 1: the panel folds sideways and is
        // never scaled in height.
        Assert.Equal([(true, 1f, 1f), (false, 0f, 1f), (true, 1f, 1f)], seen);
    }

    [Fact]
    public void ASecondTapDuringTheOpeningTurnsThePanelRound()
    {
        var panel = rig.MainScreen.SettingsPanel!;

        rig.Tap(rig.MainScreen.SettingsButton!);
        // Already between 0 and 1 with no explicit wait, so the tap itself moves the animation on
        // a little. The second tap then has to reverse a panel that is only partly open.
        var midway = panel.LocalScale.X;
        rig.Tap(rig.MainScreen.SettingsButton!);
        rig.Seconds(0.4f);

        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(0f, panel.LocalScale.X);
    }

    [Theory]
    [InlineData("interstitials off")]
    [InlineData("placement not listed")]
    [InlineData("no interstitial loaded")]
    public void PlayWithNoInterstitialAllowedOpensTheGameScreenInTheSameFrame(string why)
    {
        // The instance made by xUnit has no remote values, so the theory builds a second one with
        // its own rigs and works only on that.
        using var test = new MainScreenWindowTests(why switch
        {
            "interstitials off" => new Dictionary<string, object> { ["ad_inter_enabled"] = false },
            "placement not listed" => new Dictionary<string, object> { ["ad_inter_placements"] = "{\"value\":[\"restart\"]}" },
            _ => null,
        });
        // The other two reasons keep an ad loaded, so only the setting under test can prevent the
        // show.
        test.ads.Adapter.InterstitialReady = why != "no interstitial loaded";
        var starts = test.rig.LevelStarts;

        test.rig.Tap(test.rig.MainScreen.PlayButton!);

        // No frame is run between the tap and these checks, so any wait on the path to the game
        // screen would fail here.
        Assert.Equal("GameScreen", test.rig.Stack());
        Assert.Equal(starts + 1, test.rig.LevelStarts);
        Assert.False(test.rig.MainScreen.GameObject.ActiveSelf);
        Assert.DoesNotContain("ShowInterstitial", test.ads.Adapter.Calls);
        Assert.Empty(test.ads.Sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayWaitsForTheInterstitialWhateverItsResult(bool shown)
    {
        ResumeOnTheHostsMainThread();
        rig.Tap(rig.MainScreen.PlayButton!);
        rig.Seconds(1f);
        // Read while the ad is still open after a full second, and compared below with the main
        // screen's name.
        var during = rig.Stack();

        if (shown)
        {
            ads.Adapter.CloseInterstitial();
        }
        else
        {
            ads.Adapter.FailInterstitial("no fill");
        }

        // Closing or failing the ad only lets the awaiting code continue; it runs on the host's
        // context, which this frame works through.
        rig.Frame();

        Assert.Equal("MainScreen", during);
        Assert.Equal("ad-interstitial_start main_screen", ads.Sent[0]);
        Assert.Equal("GameScreen", rig.Stack());
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void TwoPlayTapsBeforeTheAdIsOverRunTwoRequestsThatEachShowTheGameScreen()
    {
        ResumeOnTheHostsMainThread();
        var starts = rig.LevelStarts;
        rig.Tap(rig.MainScreen.PlayButton!);
        rig.Tap(rig.MainScreen.PlayButton!);
        var stacks = new List<string>();

        // One close of the network's ad completes both pending shows, as each subscribed to it.
        ads.Adapter.CloseInterstitial();
        // Both pending plays continue in this one frame.
        rig.Frame();
        stacks.Add(rig.Stack());

        Assert.Equal(2, ads.Adapter.Calls.Count(c => c == "ShowInterstitial"));
        // Although the game screen is shown twice and starts two levels, the stack holds it just
        // once.
        Assert.Equal(["GameScreen"], stacks);
        Assert.Equal(starts + 2, rig.LevelStarts);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void ContactUsOpensTheSupportMail()
    {
        ResumeOnTheHostsMainThread();
        var opener = (RecordingUrlOpener)rig.Host.ProjectContainer.Resolve<IUrlOpener>();

        rig.Tap(rig.MainScreen.ContactUsButton!);
        // Several frames give the chain of awaits behind the mail time to resume step by step.
        rig.Frame(5);

        Assert.Single(opener.Opened);
        Assert.StartsWith("mailto:", opener.Opened[0], StringComparison.Ordinal);
    }

    // The test runner puts its own context around each test; the game's awaits resume on the host's, as in a frame.
    private void ResumeOnTheHostsMainThread() => SynchronizationContext.SetSynchronizationContext(rig.Host.MainThread);
}
