using Backtrack.App;
using Backtrack.Game.Levels;

using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Rendering;
using Backtrack.Haptics;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class VictoryWindowTests
{
    /// <param name="hits">Hits taken before the finish; three or more earn one star, which pays no stars bonus.</param>
    internal static ScreensRig AtVictory(int coins = 100, int reward = 20, int hits = 0)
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
        for (var i = 0; i < hits; i++)
        {
            rig.Hit();
            rig.Frame();
        }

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

        // A first finish without a hit: three stars pay half the reward on top, shown as a line of its own.
        Assert.Equal(("Stars bonus +10", true), (view.StarsBonusText!.Value, view.StarsBonusText.GameObject.ActiveSelf));
        rig.Tap(view.ClaimButton!);
        Assert.Equal((130, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
        Assert.Equal(["level_start level_id=7", "death_amount level_id=7 death_amount=0", "time_use level_id=7 time_use_amount=0", "level_complete level_id=7 money_amount=100"], rig.Analytics.Events);

        // The listener went with the first tap: a second one pays nothing.
        rig.Tap(view.ClaimButton!);
        Assert.Equal((130, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
        Assert.Single(rig.Analytics.Events, e => e.StartsWith("level_complete", StringComparison.Ordinal));

        // Coins land 1.9 s after the claim; the counter then shakes for a second before the next level.
        rig.Seconds(1.8f);
        Assert.Empty(rig.LevelsBuilt);
        rig.Seconds(0.3f);
        Assert.Equal("130", counter.Value);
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
        Assert.Equal(("Level 2", "130"), (view.TopBarView.LevelText.Value, counter.Value));
        rig.Tap(view.ClaimButton!);
        Assert.Equal(160, rig.Progress.PlayersMoney);
    }

    // Every frame from the claim on, the counter against the coins landed so far.
    [Theory]
    [InlineData(20, "100,104,108,112,116,120")]
    [InlineData(5, "100,101,102,103,104,105")]
    [InlineData(3, "100,101,102,103")]
    [InlineData(0, "100")]
    public void TheCounterNeverRunsAheadOfTheFlyingCoinsAndEndsOnTheTotal(int reward, string expected)
    {
        // Three hits earn one star, which pays no bonus: the count is the reward alone.
        using var rig = AtVictory(reward: reward, hits: 3);
        var counter = rig.Victory.TopBarView.CoinsWidget.CoinsCounter!;
        var picker = rig.UiScene.Container!.Resolve<UICoinPicker>();
        var landed = 0;
        picker.OnCoinPick += () => landed++;
        var seen = new List<string> { counter.Value };
        rig.Tap(rig.Victory.ClaimButton!);
        Assert.Equal(5, picker.CoinsInFlight);
        for (var frame = 1; frame < 400 && rig.Stack() == "Victory"; frame++)
        {
            rig.Frame();
            var shown = int.Parse(counter.Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(shown <= 100 + (reward * landed / 5), $"frame {frame}: {shown} with {landed} coins in");
            if (counter.Value != seen[^1])
            {
                seen.Add(counter.Value);
            }
        }

        Assert.Equal(5, landed);
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(100 + reward, rig.Progress.PlayersMoney);
    }

    /// <summary>
    /// The arguments are the starting balance, reward, coins landed, coins flying and expected
    /// display. Two of five coins for a reward of 7 give 14 / 5 = 2, so 102. Landed counts above
    /// the number flying are capped at the full reward, and with none flying the total shows
    /// immediately.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 0, 5, 100)]
    [InlineData(100, 20, 1, 5, 104)]
    [InlineData(100, 7, 2, 5, 102)]
    [InlineData(100, 7, 5, 5, 107)]
    [InlineData(100, 7, 9, 5, 107)]
    [InlineData(100, 7, 0, 0, 107)]
    [InlineData(0, int.MaxValue, 1, 2, int.MaxValue / 2)]
    public void EachLandedCoinAddsItsShareRoundedDown(int from, int reward, int landed, int flying, int shown) =>
        Assert.Equal(shown, CoinsWidgetView.CountAfter(from, reward, landed, flying));

    /// <summary>
    /// No hits earn three stars, one or two hits earn two, and the cases from three hits up earn
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    public void TheStarsTellTheHitsOfTheLevel(int hits, int stars)
    {
        Assert.Equal(stars, StarRating.ForHits(hits));
        using var rig = new ScreensRig(
            p =>
            {
                p.MovementTutorialPassed = true;
                p.RewindTutorialPassed = true;
            },
            new LevelConfigurations(7, 2f, 20));
        rig.ShowGameScreen();
        for (var i = 0; i < hits; i++)
        {
            rig.Hit();
            rig.Frame();
        }

        rig.Finish();
        rig.Frame();
        var view = rig.Victory.GetComponent<VictoryStarsView>()!;
        // The window must agree with the StarRating result checked above, which shows that the
        // fired hit signals reached the count.
        Assert.Equal(stars, view.Earned);

        // Lit from the left: the earned ones in full colour, the rest dim.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), view.Stars.Select(s => s.Color == Color.White));

        // The next level's victory counts its own hits.
        rig.Tap(rig.Victory.ClaimButton!);
        for (var i = 0; i < 600 && rig.Stack() != "GameScreen"; i++)
        {
            rig.Frame();
        }

        rig.Finish();
        rig.Frame();
        // No hit was fired in the second level, so anything below three stars would mean the first
        // level's hits were carried over.
        Assert.Equal(3, view.Earned);
    }

    [Fact]
    public void TheCountStopsWhenTheWindowHides()
    {
        using var rig = AtVictory(reward: 200);
        var widget = rig.Victory.TopBarView.CoinsWidget;
        rig.Tap(rig.Victory.ClaimButton!);
        // The last coin lands 1.9 s after the claim, so 0.6 s is still in mid-count and hiding now
        // interrupts it.
        rig.Seconds(0.6f);
        Assert.True(widget.IsCounting);
        rig.Windows.HideWindow();
        var stopped = widget.CoinsCounter!.Value;
        rig.Frame(3);
        Assert.False(widget.IsCounting);
        Assert.Equal(stopped, widget.CoinsCounter.Value);
    }

    // The restart window keeps what its template shows; this one fades the button to the current state on a show.
    [Fact]
    public void SwitchedOffElsewhereTheNextShowFadesTheVibrationButton()
    {
        using var rig = AtVictory();
        var icon = rig.Victory.TopBarView.VibroButton!.TargetGraphic!;
        rig.Seconds(0.3f);
        Assert.Equal(1f, icon.Alpha);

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

        // The reward and its stars bonus, each once.
        Assert.Equal((130, 1), (rig.Progress.PlayersMoney, rig.Progress.CurrentLevel));
    }
}
