/*
 * Drives the game screen through a ScreensRig, which simulates touches, hits, rewinds and passing
 * time, and checks the two tutorial overlays and the window stack. A touch passes the movement
 * tutorial; a hit shows the rewind tutorial and a rewind passes it. The tests follow alpha, active
 * state and saved progress together, and count bus subscriptions to make sure that repeated shows
 * do not pile up handlers. Time moves only by explicit rig calls, so the order of steps and the
 * seconds given are part of each check.
 */
using Backtrack.Game.Time;

using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.UI.Screens;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that share this name never
/// overlap.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class GameScreenWindowTests
{
    [Fact]
    public void FirstLaunchShowsTheMovementTutorialUntilTheFirstTouchAndNeverAgain()
    {
        using var rig = new ScreensRig();
        rig.ShowGameScreen();
        var tutorial = rig.GameScreen.MovementTutorial!;
        Assert.Equal(1, rig.LevelStarts);
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.Equal(1f, tutorial.Alpha);

        // The first touch passes it and fades it out over 0.4 s, then switches it off.
        rig.TouchLevel();
        Assert.True(rig.Progress.MovementTutorialPassed);
        // At 0.2 s of the 0.4 s fade the overlay is half gone and still active. The further 0.25 s
        // makes 0.45 s, just past the end.
        rig.Seconds(0.2f);
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.InRange(tutorial.Alpha, 0.05f, 0.95f);
        rig.Seconds(0.25f);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.Equal(0f, tutorial.Alpha);

        // Later touches and later levels leave it alone.
        rig.TouchLevel();
        rig.ShowGameScreen();
        rig.Frame();
        Assert.False(tutorial.GameObject.ActiveSelf);
        // The second show starts a level again even though the tutorial stays hidden, hence two
        // starts.
        Assert.Equal(2, rig.LevelStarts);
    }

    [Fact]
    public void APassedMovementTutorialIsNotShown()
    {
        // The callback sets progress before the screen is shown, so the game screen finds the
        // tutorial already passed.
        using var rig = new ScreensRig(p => p.MovementTutorialPassed = true);
        rig.ShowGameScreen();
        Assert.False(rig.GameScreen.MovementTutorial!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstHitFadesTheRewindTutorialInAndTheNextRewindFadesItOut()
    {
        using var rig = new ScreensRig(p => p.MovementTutorialPassed = true);
        rig.ShowGameScreen();
        var tutorial = rig.GameScreen.RewindTutorial!;
        Assert.False(tutorial.GameObject.ActiveSelf);

        rig.Hit();
        Assert.True(tutorial.GameObject.ActiveSelf);
        // The fade-in is sampled halfway: partly visible after 0.5 s and fully visible after 1.05
        // s in total.
        rig.Seconds(0.5f);
        Assert.InRange(tutorial.Alpha, 0.2f, 0.9f);
        rig.Seconds(0.55f);
        Assert.Equal(1f, tutorial.Alpha);
        // Seeing the overlay does not pass the tutorial; only the rewind below does.
        Assert.False(rig.Progress.RewindTutorialPassed);

        rig.Rewind();
        Assert.True(rig.Progress.RewindTutorialPassed);
        // The fade-out is still running at 0.25 s and has ended by 0.55 s, about twice as fast as
        // the fade-in.
        rig.Seconds(0.25f);
        Assert.True(tutorial.GameObject.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(tutorial.GameObject.ActiveSelf);

        // Both handlers left the bus; a second hit shows nothing.
        Assert.Equal((0, 0), rig.TutorialSubscriptions(rig.GameSubscriptions));
        rig.Hit();
        rig.Frame();
        Assert.False(tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARewindBeforeAnyHitPassesTheRewindTutorialUnseen()
    {
        using var rig = new ScreensRig(p => p.MovementTutorialPassed = true);
        rig.ShowGameScreen();
        var tutorial = rig.GameScreen.RewindTutorial!;

        rig.Rewind();
        // Long enough for a whole fade-out, so an overlay switched on by mistake would have shown
        // itself or finished by now.
        rig.Seconds(0.6f);
        Assert.True(rig.Progress.RewindTutorialPassed);
        Assert.False(tutorial.GameObject.ActiveSelf);

        // The hit handler waits for the next hit, which only hides the overlay that never showed.
        Assert.Equal(1, rig.TutorialSubscriptions(rig.GameSubscriptions).Hit);
        rig.Hit();
        rig.Seconds(0.6f);
        Assert.False(tutorial.GameObject.ActiveSelf);
        // The hit handler leaves the bus at its first hit, even though the tutorial was passed
        // before that hit came.
        Assert.Equal(0, rig.TutorialSubscriptions(rig.GameSubscriptions).Hit);

        // The next level subscribes nothing any more.
        rig.ShowGameScreen();
        Assert.Equal((0, 0), rig.TutorialSubscriptions(rig.GameSubscriptions));
    }

    [Fact]
    public void ALevelFinishedWithoutTouchHitOrRewindKeepsOneSubscriptionEachForTheNext()
    {
        // No progress is set, so both tutorials are still open when the level ends.
        using var rig = new ScreensRig();
        rig.ShowGameScreen();
        rig.Finish();
        Assert.Equal("Victory", rig.Stack());

        // Back to the game screen without claiming: a second show must not subscribe anything twice.
        rig.Windows.HideWindow();
        rig.ShowGameScreen();
        // One hit and one rewind subscription remain from the first show. Subscribing again
        // without a check would make this (2, 2).
        Assert.Equal((1, 1), rig.TutorialSubscriptions(rig.GameSubscriptions));
        Assert.True(rig.GameScreen.MovementTutorial!.GameObject.ActiveSelf);

        // One touch is one pass; the first hit of this level shows the rewind overlay.
        rig.TouchLevel();
        Assert.True(rig.Progress.MovementTutorialPassed);
        rig.Hit();
        Assert.True(rig.GameScreen.RewindTutorial!.GameObject.ActiveSelf);
        // Only the hit count is checked here, because the rewind handler still has a rewind to
        // wait for.
        Assert.Equal(0, rig.TutorialSubscriptions(rig.GameSubscriptions).Hit);
    }

    [Fact]
    public void LevelCompleteHidesTheGameScreenAndOpensTheVictoryWindowAlone()
    {
        using var rig = new ScreensRig();
        rig.ShowGameScreen();
        Assert.Equal("GameScreen", rig.Stack());

        rig.Finish();
        Assert.Equal("Victory", rig.Stack());
        Assert.False(rig.GameScreen.GameObject.ActiveSelf);
        Assert.True(rig.Victory.GameObject.ActiveSelf);
    }
}
