using Backtrack.App;
using Backtrack.Game.Levels;

using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class VictoryWindowTests
{
    private static ScreensRig AtVictory(int coins = 100, int reward = 20)
    {
        var rig = new ScreensRig(
            p =>
            {
                p.AddPlayersCoins(coins);
                p.MovementTutorialPassed = true;
                p.RewindTutorialPassed = true;
            },
            new LevelConfigurations(7, 2f, reward));
        rig.ShowGameScreen();
        rig.Finish();
        rig.Frame();
        return rig;
    }

    [Fact]
    public void AClaimPaysOnceCountsFliesSettlesAndReturnsToTheNextLevel()
    {
        using var rig = AtVictory();
        var view = rig.Victory;
        var counter = view.TopBarView.CoinsWidget.CoinsCounter!;
        Assert.Equal("Level 1", view.TopBarView.LevelText!.Value);
        Assert.Equal("100", counter.Value);
        Assert.Equal("+20", view.RewardView!.RewardText!.Value);

        rig.Tap(view.ClaimButton!);
        Assert.Equal((120, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
        Assert.Equal(["level_start level_id=7", "death_amount level_id=7 death_amount=0", "time_use level_id=7 time_use_amount=0", "level_complete level_id=7 money_amount=100"], rig.Analytics.Events);

        // The listener went with the first tap: a second one pays nothing.
        rig.Tap(view.ClaimButton!);
        Assert.Equal((120, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
        Assert.Single(rig.Analytics.Events, e => e.StartsWith("level_complete", StringComparison.Ordinal));

        // Coins land 1.9 s after the claim; the counter then shakes for a second before the next level.
        rig.Seconds(1.8f);
        Assert.Empty(rig.LevelsBuilt);
        rig.Seconds(0.3f);
        Assert.Equal("120", counter.Value);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, counter.RectTransform.LocalRotation);
        Assert.Equal("Victory", rig.Stack());
        rig.Seconds(1f);
        Assert.Equal([8], rig.LevelsBuilt);
        Assert.Equal("GameScreen", rig.Stack());
        Assert.Equal(2, rig.LevelStarts);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Quaternion.Identity, counter.RectTransform.LocalRotation);

        // The next completion shows the new level number and total, and takes one claim again.
        rig.Finish();
        Assert.Equal(("Level 2", "120"), (view.TopBarView.LevelText.Value, counter.Value));
        rig.Tap(view.ClaimButton!);
        Assert.Equal(140, rig.Progress.PlayersMoney);
    }

    // The counter's values from the claim on, each change once.
    [Theory]
    [InlineData(20, "100,102,104,106,108,110,112,114,116,118,120")]
    [InlineData(5, "100,102,104,106,105")]
    [InlineData(0, "100")]
    public void TheCounterClimbsByTwoAFrameThenSettlesOnTheTotal(int reward, string expected)
    {
        using var rig = AtVictory(reward: reward);
        var counter = rig.Victory.TopBarView.CoinsWidget.CoinsCounter!;
        var seen = new List<string> { counter.Value };
        var frames = new List<int>();
        rig.Tap(rig.Victory.ClaimButton!);
        for (var frame = 1; frame < 200 && rig.Stack() == "Victory"; frame++)
        {
            rig.Frame();
            if (counter.Value != seen[^1])
            {
                seen.Add(counter.Value);
                frames.Add(frame);
            }
        }

        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(100 + reward, rig.Progress.PlayersMoney);
        if (reward >= 2)
        {
            // One step a frame from half a second after the claim.
            Assert.InRange(frames[0], 29, 31);
            Assert.Equal(frames[0] + 1, frames[1]);
        }
    }

    [Fact]
    public void TheCountWaitsHalfASecondOfRealTimeWhateverTheTimeScale()
    {
        using var rig = AtVictory();
        rig.Host.Time.TimeScale = 0.25f;
        var counter = rig.Victory.TopBarView.CoinsWidget.CoinsCounter!;
        rig.Tap(rig.Victory.ClaimButton!);
        rig.Frame(27);
        Assert.Equal("100", counter.Value);
        rig.Frame(5);
        Assert.NotEqual("100", counter.Value);
    }

    [Fact]
    public void TheCountStopsWhenTheWindowHides()
    {
        using var rig = AtVictory(reward: 200);
        var widget = rig.Victory.TopBarView.CoinsWidget;
        rig.Tap(rig.Victory.ClaimButton!);
        rig.Seconds(0.6f);
        Assert.True(widget.IsCounting);
        rig.Windows.HideWindow();
        var stopped = widget.CoinsCounter!.Value;
        rig.Frame(3);
        Assert.False(widget.IsCounting);
        Assert.Equal(stopped, widget.CoinsCounter.Value);
    }

    [Fact]
    public void TheVibrationButtonFlipsVibrationAndFadesToMatch()
    {
        using var rig = AtVictory();
        var top = rig.Victory.TopBarView;
        var icon = top.VibroButton!.TargetGraphic!;
        Assert.Equal(1f, icon.Alpha);

        rig.Tap(top.VibroButton);
        Assert.True(TapticBroker.TaptickDisabled);
        rig.Seconds(0.1f);
        Assert.InRange(icon.Alpha, 0.51f, 0.99f);
        rig.Seconds(0.2f);
        Assert.Equal(0.5f, icon.Alpha);

        rig.Tap(top.VibroButton);
        Assert.False(TapticBroker.TaptickDisabled);
        rig.Seconds(0.3f);
        Assert.Equal(1f, icon.Alpha);

        // Switched off elsewhere, the next show fades the button to the current state; the claim still works.
        TapticBroker.TaptickDisabled = true;
        rig.Windows.ShowWindow<Backtrack.UI.Screens.VictoryWindowController>();
        rig.Seconds(0.3f);
        Assert.Equal(0.5f, icon.Alpha);
    }

    [Fact]
    public void ShowingTheWindowTwiceBeforeAClaimStillPaysOnce()
    {
        using var rig = AtVictory();
        rig.Windows.ShowWindow<Backtrack.UI.Screens.VictoryWindowController>();
        rig.Tap(rig.Victory.ClaimButton!);
        Assert.Equal((120, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
    }
}
