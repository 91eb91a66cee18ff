/*
 * Puts the restart window over a running game screen in a headless rig and checks what its button
 * does to the window stack, the log and the count of level starts. OverTheGameScreen builds the
 * starting state for each test here, and the top bar vibration tests borrow it along with
 * RestartLines. The caller owns the returned rig and must dispose it.
 */
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class RestartWindowTests
{
    /// <summary>
    /// Progress is seeded with 250 coins and two finished levels, so it differs from the top bar's
    /// template texts. The game screen must be shown first, as the restart window is stacked on it.
    /// </summary>
    internal static ScreensRig OverTheGameScreen()
    {
        var rig = new ScreensRig(p =>
        {
            p.AddPlayersCoins(250);
            p.NextLevel();
            p.NextLevel();
            p.MovementTutorialPassed = true;
            p.RewindTutorialPassed = true;
        });
        rig.ShowGameScreen();
        rig.Windows.ShowWindow<RestartWindowController>();
        rig.Frame();
        return rig;
    }

    /// <summary>
    /// Matches the whole log line, so a longer line that merely contains the text is not counted.
    /// </summary>
    internal static int RestartLines(ScreensRig rig) => rig.Log.Lines.Count(l => l == "INFO RestartLevel");

    [Fact]
    public void OpenedOverTheGameScreenItHidesItAndRestartBringsItBackAndStartsTheLevelAgain()
    {
        using var rig = OverTheGameScreen();
        Assert.Equal("GameScreen,Restart", rig.Stack());
        Assert.False(rig.GameScreen.GameObject.ActiveSelf);
        Assert.True(rig.Restart.GameObject.ActiveSelf);
        Assert.Equal(1, rig.LevelStarts);

        rig.Tap(rig.Restart.RestartButton!);
        Assert.Equal(1, RestartLines(rig));

        // The hide uncovers the game screen and the show pushes it once more: the stack keeps repeats.
        Assert.Equal("GameScreen,GameScreen", rig.Stack());
        Assert.False(rig.Restart.GameObject.ActiveSelf);
        Assert.True(rig.GameScreen.GameObject.ActiveSelf);

        // The hide shows the game screen again, and so does the show after it: each show starts the level.
        Assert.Equal(3, rig.LevelStarts);
    }

    [Fact]
    public void TheRestartButtonAnswersEveryTapNotOnlyTheFirst()
    {
        using var rig = OverTheGameScreen();
        rig.Tap(rig.Restart.RestartButton!);
        // Taken after the first restart, so the +2 below covers the second one alone: one start
        // from the hide, one from the show.
        var starts = rig.LevelStarts;
        rig.Windows.ShowWindow<RestartWindowController>();
        rig.Tap(rig.Restart.RestartButton!);
        Assert.Equal(2, RestartLines(rig));
        Assert.Equal(starts + 2, rig.LevelStarts);
        Assert.Equal("GameScreen,GameScreen,GameScreen", rig.Stack());
    }

    [Fact]
    public void TheTopBarKeepsWhatItsTemplateShows()
    {
        using var rig = OverTheGameScreen();
        var top = rig.Restart.TopBarView;
        // Progress stands at level 3 with 250 coins, yet the bar reads "Level 1" and "0", which
        // shows that it is not filled from the progress.
        Assert.Equal(3, rig.Progress.GetCurrentLevelId());
        Assert.Equal(("Level 1", "0"), (top.LevelText!.Value, top.CoinsWidget.CoinsCounter!.Value));
    }
}
