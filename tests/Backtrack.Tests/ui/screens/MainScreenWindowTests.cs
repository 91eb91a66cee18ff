using Backtrack.Tests.Fakes;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Engine.Platform;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class MainScreenWindowTests : IDisposable
{
    private readonly PendingInterstitials ads = new();
    private readonly ScreensRig rig;

    public MainScreenWindowTests()
    {
        rig = new ScreensRig(bindProject: c => c.Bind<IInterstitialAds>().FromInstance(ads));
        rig.Show<MainScreenWindowController>();
        rig.Frame();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheSettingsPanelOpensClosesAndOpensAgainSideways()
    {
        var panel = rig.MainScreen.SettingsPanel!;
        var model = rig.UiScene.Container!.Resolve<MainScreenWindowModel>();
        var seen = new List<(bool Open, float X, float Y)>();

        for (var tap = 0; tap < 3; tap++)
        {
            rig.Tap(rig.MainScreen.SettingsButton!);
            rig.Seconds(0.4f);
            seen.Add((model.IsSettingsPanelOpen, panel.LocalScale.X, panel.LocalScale.Y));
        }

        Assert.Equal([(true, 1f, 1f), (false, 0f, 1f), (true, 1f, 1f)], seen);
    }

    [Fact]
    public void ASecondTapDuringTheOpeningTurnsThePanelRound()
    {
        var panel = rig.MainScreen.SettingsPanel!;

        rig.Tap(rig.MainScreen.SettingsButton!);
        var midway = panel.LocalScale.X;
        rig.Tap(rig.MainScreen.SettingsButton!);
        rig.Seconds(0.4f);

        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(0f, panel.LocalScale.X);
    }

    [Fact]
    public void PlayWithNoInterstitialAllowedOpensTheGameScreenInTheSameFrame()
    {
        ads.Allowed = false;
        var starts = rig.LevelStarts;

        rig.Tap(rig.MainScreen.PlayButton!);

        Assert.Equal([MainScreenWindowController.InterstitialPlacement], ads.Requests);
        Assert.Equal("main_screen", MainScreenWindowController.InterstitialPlacement);
        Assert.Equal("GameScreen", rig.Stack());
        Assert.Equal(starts + 1, rig.LevelStarts);
        Assert.False(rig.MainScreen.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayWaitsForTheInterstitialWhateverItsResult(bool shown)
    {
        ResumeOnTheHostsMainThread();
        rig.Tap(rig.MainScreen.PlayButton!);
        rig.Seconds(1f);
        var during = rig.Stack();

        ads.Complete(shown);
        rig.Frame();

        Assert.Equal("MainScreen", during);
        Assert.Equal("GameScreen", rig.Stack());
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void TwoPlayTapsBeforeTheAdIsOverRunTwoRequestsThatEachShowTheGameScreen()
    {
        ResumeOnTheHostsMainThread();
        rig.Tap(rig.MainScreen.PlayButton!);
        rig.Tap(rig.MainScreen.PlayButton!);
        var stacks = new List<string>();

        for (var i = 0; i < 2; i++)
        {
            ads.Complete(true);
            rig.Frame();
            stacks.Add(rig.Stack());
        }

        Assert.Equal(2, ads.Requests.Count);
        Assert.Equal(["GameScreen", "GameScreen"], stacks);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void AFailedAdRequestReachesTheErrorLogAndTheMainScreenStaysOpen()
    {
        ResumeOnTheHostsMainThread();
        rig.Tap(rig.MainScreen.PlayButton!);

        ads.Fail(new InvalidOperationException("ad sdk exploded"));
        rig.Frame(2);

        Assert.Equal("MainScreen", rig.Stack());
        Assert.True(rig.MainScreen.GameObject.ActiveSelf);
        Assert.True(rig.Host.ErrorCount > 0);
        Assert.Contains(rig.Log.Lines, l => l.Contains("ad sdk exploded", StringComparison.Ordinal));
    }

    [Fact]
    public void ContactUsOpensTheSupportMail()
    {
        ResumeOnTheHostsMainThread();
        var opener = (RecordingUrlOpener)rig.Host.ProjectContainer.Resolve<IUrlOpener>();

        rig.Tap(rig.MainScreen.ContactUsButton!);
        rig.Frame(5);

        Assert.Single(opener.Opened);
        Assert.StartsWith("mailto:", opener.Opened[0], StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAnAdsServiceThePlayButtonGoesStraightToTheGame()
    {
        using var plain = new ScreensRig();
        plain.Show<MainScreenWindowController>();
        plain.Frame();

        plain.Tap(plain.MainScreen.PlayButton!);

        Assert.Equal("GameScreen", plain.Stack());
        Assert.IsType<NoInterstitialAds>(plain.UiScene.Container!.Resolve<IInterstitialAds>());
    }

    // The test runner puts its own context around each test; the game's awaits resume on the host's, as in a frame.
    private void ResumeOnTheHostsMainThread() => SynchronizationContext.SetSynchronizationContext(rig.Host.MainThread);

    private sealed class PendingInterstitials : IInterstitialAds
    {
        private readonly Queue<TaskCompletionSource<bool>> pending = new();

        public bool Allowed { get; set; } = true;

        public List<string> Requests { get; } = new();

        public Task<bool> ShowInterstitialAwaitable(string placement)
        {
            Requests.Add(placement);
            if (!Allowed)
            {
                return Task.FromResult(false);
            }

            var show = new TaskCompletionSource<bool>();
            pending.Enqueue(show);
            return show.Task;
        }

        public void Complete(bool shown) => pending.Dequeue().TrySetResult(shown);

        public void Fail(Exception error) => pending.Dequeue().TrySetException(error);
    }
}
