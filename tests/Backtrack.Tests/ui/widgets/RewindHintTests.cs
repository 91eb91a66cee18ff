/*
 * Checks when the rewind hint appears, how it fades and what keeps it quiet. The first three tests
 * drive a bare RewindHint with times passed in by hand, so no clock has to run. The others play
 * pointer gestures through a whole ScreensRig: Stood leaves a game with some time recorded and the
 * finger up, SlowDragDown makes the gesture that can bring the hint, and the finger then stays
 * pressed until Lift. Screen y grows upward here, so a drag down lowers y.
 */
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Backtrack.Tests.UI.Screens;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.UI;

namespace Backtrack.Tests.UI.Widgets;

/// <summary>
/// TimeController.Time is static state, so sharing this collection keeps xUnit from running these
/// tests in parallel with the others in it.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class RewindHintTests
{
    // Times of asking, each "t" or "t!" (answered yes), showing for 2 s at most once every 8 s.
    [Theory]
    [InlineData("0! 1 7.9 8! 8.5 16.1!")]
    [InlineData("5! 12.99 13!")]
    public void TheHintShowsAtMostOnceInItsPause(string asks)
    {
        // The pause runs from the last yes: 7.9 is refused, 8 is exactly 8 s after 0 and is
        // granted, and 16.1 comes 8.1 s after that. In the second row the very first ask, at 5, is
        // granted, so a new hint has no pause to wait out.
        var hint = new RewindHint(showSeconds: 2f, everySeconds: 8f);
        foreach (var ask in asks.Split(' '))
        {
            var yes = ask.EndsWith('!');
            var at = double.Parse(ask.TrimEnd('!'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(yes == hint.TryShow(at), "asked at " + at);
        }
    }

    /// <summary>
    /// The rows fix a fade in of 0.15 s and a fade out that is half done at 1.8 and over at 2.
    /// Showing follows the time window, not the alpha: at 0 the alpha is 0 yet the hint counts as
    /// showing, while at 2.0 it no longer does.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 0f, false)]
    [InlineData(0.0, 0f, true)]
    [InlineData(0.075, 0.5f, true)]
    [InlineData(0.15, 1f, true)]
    [InlineData(1.0, 1f, true)]
    [InlineData(1.8, 0.5f, true)]
    [InlineData(2.0, 0f, false)]
    [InlineData(5.0, 0f, false)]
    public void TheHintFadesInHoldsAndFadesOut(double at, float alpha, bool showing)
    {
        var hint = new RewindHint(showSeconds: 2f, everySeconds: 8f);
        Assert.True(hint.TryShow(0d));
        Assert.Equal(alpha, hint.AlphaAt(at), 3);
        Assert.Equal(showing, hint.IsShowingAt(at));
    }

    [Fact]
    public void DismissedItFadesOutAtOnceAndStillWaitsItsPause()
    {
        var hint = new RewindHint(showSeconds: 2f, everySeconds: 8f);
        Assert.True(hint.TryShow(0d));
        // The fade out now starts at 0.5: 0.2 s later the alpha is 0.5, just as it is 0.2 s before
        // the normal end. The ask at 3 is refused although nothing shows any more, because
        // dismissing does not cut the 8 s pause short.
        hint.Dismiss(0.5d);
        Assert.Equal(0.5f, hint.AlphaAt(0.7d), 3);
        Assert.False(hint.IsShowingAt(0.95d));
        Assert.False(hint.TryShow(3d));
    }

    private static ScreensRig Stood()
    {
        var rig = new ScreensRig(p =>
        {
            p.MovementTutorialPassed = true;
            p.RewindTutorialPassed = true;
        });
        rig.ShowGameScreen();
        rig.Frame();

        // Time runs for half a second and stands again: now a flick down would rewind.
        rig.Backend.SetPointer(true, 540f, 800f);
        rig.Frame();
        rig.Backend.SetPointer(true, 540f, 860f);
        rig.Frame(30);
        rig.Backend.SetPointer(false, 540f, 860f);
        rig.Frame(3);
        // A time above 0 proves that the drag up ran the clock, so the tests start with something
        // to rewind.
        Assert.True(TimeController.Time > 0f);
        return rig;
    }

    // 8 px a frame on a 1920 px screen: under the hundredth a rewind needs, 96 px in all.
    private static void SlowDragDown(ScreensRig rig, bool upFirst = false)
    {
        var y = 1200f;
        rig.Backend.SetPointer(true, 540f, y);
        rig.Frame();
        // One step of 40 px up is about 2% of the screen height, which sets time running forward
        // before the slow way down begins.
        if (upFirst)
        {
            y += 40f;
            rig.Backend.SetPointer(true, 540f, y);
            rig.Frame();
        }

        for (var i = 0; i < 12; i++)
        {
            y -= 8f;
            rig.Backend.SetPointer(true, 540f, y);
            rig.Frame();
        }
    }

    private static void Lift(ScreensRig rig)
    {
        rig.Backend.SetPointer(false, 540f, 1000f);
        rig.Frame();
    }

    [Fact]
    public void ASlowDragDownWhileTimeStandsShowsTheHintForAMomentAndNotAgainSoon()
    {
        using var rig = Stood();
        var settings = ((ScreensSettings)rig.Resources.Load(typeof(ScreensSettings), ScreensSettings.ResourcePath)).Checked(rig.Log);
        var hint = rig.GameScreen.RewindHint!;
        Assert.False(hint.IsShowing);

        SlowDragDown(rig);
        Assert.False(rig.GameScene.Container!.Resolve<ActionsRecorder>().IsRewinding);
        Assert.True(hint.IsShowing);
        Assert.Equal(1, hint.ShownCount);
        var texts = new List<Text>();
        hint.GameObject.GetComponentsInChildren(texts);
        Assert.Contains(settings.RewindHintText, texts.Select(t => t.Value));
        Assert.Equal("flick down to rewind", settings.RewindHintText);
        // Half a second is past the fade in, and the finger is still down, so full alpha here
        // shows that the hint does not wait for the lift.
        rig.Seconds(0.5f);
        Assert.Equal(1f, hint.Alpha);
        Lift(rig);

        // Gone within its authored time, and a second slow drag soon after says nothing.
        rig.Seconds(settings.RewindHintSeconds);
        Assert.False(hint.IsShowing);
        SlowDragDown(rig);
        Lift(rig);
        // ShownCount only moves on a granted show, so it tells a refused second drag from a hint
        // that showed and vanished again.
        Assert.Equal(1, hint.ShownCount);
        Assert.False(hint.IsShowing);

        // After the pause it may speak again.
        rig.Seconds(settings.RewindHintEvery);
        SlowDragDown(rig);
        Assert.Equal(2, hint.ShownCount);
        Assert.True(hint.IsShowing);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void NoHintWhenTheDragRewindsRunsTimeOrHasNothingToTakeBack()
    {
        using var rig = Stood();
        var hint = rig.GameScreen.RewindHint!;

        // A flick rewinds: no hint, then the finger goes on down slowly.
        rig.Backend.SetPointer(true, 540f, 1200f);
        rig.Frame();
        rig.Backend.SetPointer(true, 540f, 1150f);
        rig.Frame();
        // 50 px in one frame is about 2.6% of 1920, over the hundredth a rewind needs. This check
        // makes sure that the silence below is tested against a real rewind.
        Assert.True(rig.GameScene.Container!.Resolve<ActionsRecorder>().IsRewinding);
        SlowDragDown(rig);
        Lift(rig);

        // Time running forward: a flick would not rewind either until the finger lifts.
        SlowDragDown(rig, upFirst: true);
        Lift(rig);
        // The count adds up over the whole test, so one check at the end covers both gestures.
        Assert.Equal(0, hint.ShownCount);
    }

    [Fact]
    public void TheRewindTutorialSpeaksInsteadOfTheHint()
    {
        using var rig = Stood();
        var hint = rig.GameScreen.RewindHint!;
        rig.GameScreen.ShowingRewindTutorial(true);
        SlowDragDown(rig);
        Lift(rig);
        Assert.Equal(0, hint.ShownCount);

        rig.GameScreen.ShowingRewindTutorial(false);
        rig.Seconds(1f);
        // The drag made under the tutorial counted as no showing, so the same gesture brings the
        // first hint once the tutorial is gone.
        SlowDragDown(rig);
        Assert.Equal(1, hint.ShownCount);
    }
}
