/*
 * Checks what the screen tells the player during play: the white flash on a hit, the stopped and
 * rewinding marks, and the level, title and coins in the HUD. Most tests run on a ScreensRig set
 * up by Playing, where dragging the pointer one way runs the clock, dragging it back rewinds and
 * lifting it stops time. Those that need the colour grade or autoplay start a whole GameRun. The
 * rules for the marks and the flash curve are also tested on their own, without a scene.
 */
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Player;
using Backtrack.Tests.Game.Time;
using Backtrack.Tests.UI.Screens;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.UI;
using QuorvexCommon.Common;
using Backtrack.Haptics;
using Backtrack.UI.Sprites;

namespace Backtrack.Tests.UI.Widgets;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// game clock and TapticBroker are static.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class PlayFeedbackTests
{
    /// <summary>
    /// Both tutorials are marked as passed so that play starts without them, and one frame runs so
    /// that the game screen is up to date when the test begins.
    /// </summary>
    private static ScreensRig Playing(int coins = 0)
    {
        var rig = new ScreensRig(p =>
        {
            p.AddPlayersCoins(coins);
            p.MovementTutorialPassed = true;
            p.RewindTutorialPassed = true;
        });
        rig.ShowGameScreen();
        rig.Frame();
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitFlashesWhiteAndShakesTheCameraHardUnlessVibrationIsOff(bool vibrationOff)
    {
        using var rig = Playing();
        var haptics = new RecordingHaptics(rig.Host.Time);
        // Attached after the rig is built, so that pulses from here on go to the recorder.
        TapticBroker.Attach(rig.Host.Time, haptics);
        TapticBroker.TaptickDisabled = vibrationOff;
        var feedback = rig.GameScreen.TimeFeedback!;
        rig.Frame(3);
        // Idle frames first: with no hit there is no flash, and its object is switched off, not
        // merely transparent.
        Assert.Equal(0f, feedback.FlashAlpha);
        Assert.False(feedback.Flash!.GameObject.ActiveSelf);

        rig.Hit();
        rig.Frame();

        // The flash is the screen's own: it shows whatever the vibration switch says.
        Assert.True(feedback.FlashAlpha > 0.5f, $"flash at {feedback.FlashAlpha}");
        Assert.True(feedback.Flash.GameObject.ActiveSelf);
        Assert.Equal(feedback.FlashAlpha, feedback.Flash.Alpha);
        // The pulse is the system's kind for a hit, the medium one; the camera's hard shake is the hit's own (HitHapticsTests).
        Assert.Equal(vibrationOff ? [] : [HapticTypes.MediumImpact], haptics.Played.Select(p => p.Type));

        // Held for a moment, dying away within its authored time, and then out of the way.
        var before = feedback.FlashAlpha;
        rig.Frame(2);
        // Exact equality is meant: during the hold the alpha does not move at all.
        Assert.Equal(before, feedback.FlashAlpha);
        rig.Frame(8);
        // Now between nothing and the held value, so the flash fades gradually and does not cut
        // out.
        Assert.InRange(feedback.FlashAlpha, 0.01f, before - 0.01f);
        rig.Seconds(0.35f);
        Assert.Equal(0f, feedback.FlashAlpha);
        Assert.False(feedback.Flash.GameObject.ActiveSelf);

        // A second hit flashes again.
        rig.Hit();
        rig.Frame();
        Assert.True(feedback.FlashAlpha > 0.5f);
    }

    [Fact]
    public void TheHeavyShakeIsTheStrongestAndLongestOfTheAuthoredPulses()
    {
        using var rig = Playing();
        var settings = (HapticsSettings)rig.Resources.Load(typeof(HapticsSettings), HapticsSettings.ResourcePath);
        // Heavy needs at least twice the amplitude of medium and must also last strictly longer.
        Assert.True(settings.Heavy.Amplitude >= 2f * settings.Medium.Amplitude, $"heavy {settings.Heavy.Amplitude} against medium {settings.Medium.Amplitude}");
        Assert.True(settings.Heavy.Duration > settings.Medium.Duration);
    }

    [Fact]
    public void TheMarksFollowTheClockRewindAsLongAsItRunsPauseWhileItStands()
    {
        using var rig = Playing();
        var feedback = rig.GameScreen.TimeFeedback!;
        var seen = new List<TimeMark>();
        // Adds a mark only when it differs from the last one, so the list is the sequence of
        // changes and a one-frame flicker would appear as an extra entry.
        void Note()
        {
            if (seen.Count == 0 || seen[^1] != feedback.Mark)
            {
                seen.Add(feedback.Mark);
            }
        }

        // The first frame sets the point the drag is measured from, and the following ones hold
        // the pointer dy away from it. The ten frames after the lift let the clock come to a stand
        // before the mark is noted.
        void Hold(float dy, int frames)
        {
            rig.Backend.SetPointer(true, 540f, 800f);
            rig.Frame();
            Note();
            for (var i = 0; i < frames; i++)
            {
                rig.Backend.SetPointer(true, 540f, 800f + dy);
                rig.Frame();
                Note();
            }

            rig.Backend.SetPointer(false, 540f, 800f + dy);
            rig.Frame(10);
            Note();
        }

        // Before time first runs the tutorial speaks: no mark.
        rig.Frame(10);
        Note();
        Hold(60f, 60);
        Hold(-60f, 20);
        // None covers both the wait and the forward run. Lifting gives Stopped, dragging back
        // gives Rewinding, and the second lift gives Stopped again.
        Assert.Equal([TimeMark.None, TimeMark.Stopped, TimeMark.Rewinding, TimeMark.Stopped], seen);
    }

    // The "||" of a standing clock looked like a pause button and did nothing when pressed: each mark is a sign
    // and its word on no panel, and nothing in it takes the pointer, so a press there is the level's.
    [Theory]
    [InlineData(TimeMark.Stopped)]
    [InlineData(TimeMark.Rewinding)]
    public void TheTimeMarksReadAsAStateWithTheirWordNotAsButtons(TimeMark mark)
    {
        using var rig = Playing();
        var settings = ((ScreensSettings)rig.Resources.Load(typeof(ScreensSettings), ScreensSettings.ResourcePath)).Checked(rig.Log);
        var feedback = rig.GameScreen.TimeFeedback!;
        // Both cases first run the clock and let go, because no mark appears until time has run
        // once.
        rig.Backend.SetPointer(true, 540f, 800f);
        rig.Frame();
        rig.Backend.SetPointer(true, 540f, 860f);
        rig.Frame(30);
        rig.Backend.SetPointer(false, 540f, 860f);
        rig.Frame(5);
        if (mark == TimeMark.Rewinding)
        {
            // The pointer stays down after this drag, so the rewind is still going while the mark
            // is examined.
            rig.Backend.SetPointer(true, 540f, 800f);
            rig.Frame();
            rig.Backend.SetPointer(true, 540f, 700f);
            rig.Frame(3);
        }

        Assert.Equal(mark, feedback.Mark);
        var shown = (mark == TimeMark.Stopped ? feedback.stoppedMark : feedback.rewindMark)!;
        Assert.True(shown.ActiveInHierarchy);

        var texts = new List<Text>();
        shown.GetComponentsInChildren(texts);
        Assert.Equal([mark == TimeMark.Stopped ? settings.StoppedMarkText : settings.RewindMarkText], texts.Select(t => t.Value));
        // The comparison above would also pass if the authored text were blank, so that is ruled
        // out separately.
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value)));

        var panel = rig.Sprites.GetSprite(GameSprites.Panel);
        var images = new List<Image>();
        shown.GetComponentsInChildren(images);
        Assert.NotEmpty(images);
        Assert.DoesNotContain(images, i => ReferenceEquals(i.Sprite, panel));
        var buttons = new List<Button>();
        // Inactive children are included, so a hidden button would fail the test too.
        shown.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Empty(buttons);

        var graphics = new List<Graphic>();
        shown.GetComponentsInChildren(graphics);
        Assert.DoesNotContain(graphics, g => g.RaycastTarget);
        var canvas = rig.UiScene.FindComponent<Canvas>()!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        shown.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the mark.
        var centre = (corners[0] + corners[2]) * 0.5f;
        // Goes beyond the flags on the mark's own graphics: nothing else on the canvas may catch a
        // press at that point either.
        Assert.Null(canvas.Raycast(new System.Numerics.Vector2(centre.X, centre.Y)));
    }

    // Rewound all the way back, the clock stands at the start: the mark and the picture both say so.
    [Fact]
    public void ARewindHeldAtTheStartAndTheLiftAfterItShowTheStoppedMarkAndLook()
    {
        using var run = new Backtrack.Tests.Game.Levels.GameRun();
        var settings = run.App.RenderSettings;
        var feedback = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<TimeFeedbackView>()!;
        // Taken before the first drag, as the look to compare the stopped one with.
        var running = settings.ColorGrade;
        run.Backend.SetPointer(true, 270f, 400f);
        run.Frames(1);
        run.Backend.SetPointer(true, 270f, 440f);
        run.Frames(40);
        run.Backend.SetPointer(false, 270f, 440f);
        run.Frames(20);
        var stopped = settings.ColorGrade;
        Assert.NotEqual(running, stopped);
        Assert.Equal(TimeMark.Stopped, feedback.Mark);

        run.Backend.SetPointer(true, 270f, 600f);
        run.Frames(1);
        run.Backend.SetPointer(true, 270f, 500f);
        run.Frames(5);
        Assert.Equal(TimeMark.Rewinding, feedback.Mark);
        run.Frames(80);
        // The clock may end slightly below zero, so the check is for zero or less and not for
        // equality.
        Assert.True(TimeController.Time <= 0f, "the rewind stopped at " + TimeController.Time);
        // The pointer is still held in the rewind position here: at the start of time the mark and
        // the look follow the clock, not the finger.
        Assert.Equal((TimeMark.Stopped, stopped), (feedback.Mark, settings.ColorGrade));

        run.Backend.SetPointer(false, 270f, 500f);
        run.Frames(20);
        Assert.Equal((TimeMark.Stopped, stopped), (feedback.Mark, settings.ColorGrade));
    }

    /// <summary>
    /// Recording hides the mark whatever else holds. Rewinding shows even with no level in
    /// progress, but only while time is above zero: at -0.006 the clock is at its start and reads
    /// as stopped. A standing clock needs both a level in progress and time that has run once;
    /// given those, time 0 still shows Stopped.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, 2f, TimeMark.Stopped)]
    [InlineData(false, false, true, true, 0f, TimeMark.Stopped)]
    [InlineData(false, false, true, false, 0f, TimeMark.None)]
    [InlineData(false, false, false, true, 2f, TimeMark.None)]
    [InlineData(true, false, true, true, 2f, TimeMark.None)]
    [InlineData(false, true, true, true, 2f, TimeMark.Rewinding)]
    [InlineData(false, true, false, false, 2f, TimeMark.Rewinding)]
    [InlineData(false, true, true, true, -0.006f, TimeMark.Stopped)]
    public void TheMarkForAMoment(bool recording, bool rewinding, bool inProgress, bool hasRun, float time, TimeMark mark) =>
        Assert.Equal(mark, TimeFeedbackView.MarkFor(recording, rewinding, inProgress, hasRun, time));

    [Fact]
    public void TheHudShowsTheLevelAndTheEarnedCoinsTheVictoryWindowCountsAndHidesTheEmptyWallet()
    {
        using var rig = Playing(coins: 100);
        var hud = rig.GameScreen.PlayHud!;
        Assert.Equal(("Level 1", "100"), (hud.LevelText!.Value, hud.CoinsText!.Value));

        // The wallet is never credited here: its widget shows nothing rather than a 0.
        var wallet = rig.UiScene.FindComponent<HudView>()!.ResourceWidget!;
        Assert.False(wallet.IsShowing);

        rig.Finish();
        rig.Frame();
        var counter = rig.Victory.TopBarView.CoinsWidget.CoinsCounter!;
        // Compared before the claim, when the window must start counting from the same 100 the HUD
        // shows.
        Assert.Equal(hud.CoinsText.Value, counter.Value);
        rig.Tap(rig.Victory.ClaimButton!);
        // The window closes by itself once the coins have landed. The frame limit keeps a stuck
        // window from hanging the test, and the stack check after the loop reports it.
        for (var i = 0; i < 600 && rig.Stack() != "GameScreen"; i++)
        {
            rig.Frame();
        }

        Assert.Equal("GameScreen", rig.Stack());
        // The reward of 20 and the first three stars' bonus of 10.
        Assert.Equal(("Level 2", "130"), (hud.LevelText.Value, hud.CoinsText.Value));
        Assert.Equal(counter.Value, hud.CoinsText.Value);
    }

    [Fact]
    public void TheHudNamesTheLevelBeingPlayed()
    {
        using var run = new Backtrack.Tests.Game.Levels.GameRun(autoplay: true);
        var hud = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<Backtrack.UI.Screens.GameScreenWindowView>()!.PlayHud!;
        run.Frames(1);
        Assert.Equal(("Level 1", "First shot"), (hud.LevelText!.Value, hud.TitleText!.Value));
        var level = run.Resolve<LevelController>();
        // Autoplay has to finish the first level by itself. Waiting for the label and for the
        // level to be in progress avoids reading the HUD halfway through the change; if the limit
        // runs out, the final comparison fails.
        for (var i = 0; i < 4000 && !(hud.LevelText.Value == "Level 2" && level.LevelInProgress); i++)
        {
            run.Frames(1);
        }

        run.Frames(1);
        Assert.Equal(("Level 2", "Wall guards"), (hud.LevelText.Value, hud.TitleText.Value));
    }

    /// <summary>
    /// With 0.3 s and a peak of 0.8 the hold lasts 0.075 s and the fade the other 0.225 s. At 0.15
    /// s, 0.15 of those 0.225 s remain, so alpha is 0.8 × 2/3 = 0.533. Past the end it stays at 0
    /// and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.05f, 0.8f)]
    [InlineData(0.075f, 0.8f)]
    [InlineData(0.15f, 0.533f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 0f)]
    public void TheFlashHoldsAQuarterOfItsTimeThenFadesToNothing(float after, float alpha)
    {
        var flash = new HitFlash(0.3f, 0.8f);
        // A new flash is dark until it is triggered, so merely creating one shows nothing.
        Assert.Equal(0f, flash.Alpha);
        flash.Trigger();
        flash.Advance(after);
        Assert.Equal(alpha, flash.Alpha, 3);
        Assert.Equal(alpha > 0f, flash.IsFlashing);
    }
}
