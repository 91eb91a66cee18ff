/*
 * Plays a level with the autoplay bot up to a chosen moment of its end, opens the pause menu there
 * and lets the game go on beneath it. After the resume it checks the window stack, the count of
 * level_start events and the speed of the runner on the next level. A second test starts the
 * runner twice by hand and measures its average speed. Waits that depend on game steps are limited
 * by a number of frames, and those that depend on real time by a stopwatch.
 */
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Input;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Desktop;

/// <summary>
/// The pause menu opened at the awkward moments of the level's end — between the finish and the victory window,
/// during the claim's coin flight — must leave the game's own windows as they would have been, and the next level
/// plays at the runner's normal speed.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class PauseAtLevelEndTests
{
    /// <summary>
    /// The first moment begins with the finish signal, the second once the saved progress has moved
    /// on to the next level.
    /// </summary>
    public enum Moment
    {
        BeforeTheVictoryWindow,
        DuringTheCoinFlight,
    }

    /// <summary>
    /// Pairs both moments with both ways of pausing, by Escape and by loss of focus, since the two
    /// take different paths into the menu and out of it.
    /// </summary>
    public static TheoryData<Moment, bool> Cases => new()
    {
        { Moment.BeforeTheVictoryWindow, false },
        { Moment.BeforeTheVictoryWindow, true },
        { Moment.DuringTheCoinFlight, false },
        { Moment.DuringTheCoinFlight, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PausingAtTheLevelsEndLeavesTheWindowsAndTheNextLevelAsTheyWouldBe(Moment moment, bool byFocusLoss)
    {
        using var run = new GameRun(autoplay: true);
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        var level = run.Resolve<LevelController>();
        var windows = UiContainer(run).Resolve<WindowsController>();
        var pause = run.App.Pause;

        var finished = false;
        // Subscribed before the first frame is run here, so that the signal cannot be missed.
        run.Resolve<Engine.Injection.SignalBus>().Subscribe<PlayerFinishedLevelSignal>(() => finished = true);
        // CurrentLevel counts from 0, so 1 means the first level is done and the second is next.
        bool Reached() => moment == Moment.BeforeTheVictoryWindow ? finished : progress.CurrentLevel == 1;
        for (var i = 0; i < 12000 && !Reached(); i++)
        {
            run.Frames(1);
        }

        Assert.True(Reached(), "the bot did not reach " + moment);
        if (moment == Moment.BeforeTheVictoryWindow)
        {
            Assert.IsType<GameScreenWindowController>(windows.StackTop);
        }

        Pause(run, byFocusLoss);
        Assert.True(pause.IsPaused);

        // Past the completion delay, or until the coin flight (on real time) has landed, with the menu up all along.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each moment has its own sign that the end went on: the victory window among the open
        // ones, or the next level in progress.
        bool Settled() => moment == Moment.BeforeTheVictoryWindow
            ? windows.OpenedWindows.Any(w => w is VictoryWindowController)
            : level.LevelInProgress;
        while (!Settled() && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            run.Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(Settled(), "the level's end did not go on under the pause menu");
        // Thirty more frames with the new window beneath, to see that the pause menu stays on top
        // of it.
        run.Frames(30);
        Assert.IsType<PauseWindowController>(windows.Top);
        Resume(run, byFocusLoss);
        Assert.False(pause.IsPaused);
        Assert.IsNotType<PauseWindowController>(windows.Top);
        // Top shows one window only, so the whole list is searched for a pause window left lower
        // down.
        Assert.DoesNotContain(windows.OpenedWindows, w => w is PauseWindowController);

        if (moment == Moment.BeforeTheVictoryWindow)
        {
            // The victory window in the game screen's place, the level not started again behind it.
            Assert.Equal([typeof(VictoryWindowController)], Types(windows));
            Assert.False(level.LevelInProgress);
            Assert.Single(run.EventNames(), "level_start");
        }

        // The bot claims (or has claimed); level 2 opens on the game screen alone.
        for (var i = 0; i < 3000 && !(progress.CurrentLevel == 1 && level.LevelInProgress && windows.StackTop is GameScreenWindowController); i++)
        {
            run.Frames(1);
        }

        run.Frames(5);
        Assert.Equal([typeof(GameScreenWindowController)], Types(windows));
        // One start for each of the two levels. A third would mean that the resume had started a
        // level over.
        Assert.Equal(2, run.EventNames().Count(n => n == "level_start"));

        // One step a frame at the runner's own speed.
        var runner = run.Resolve<PlayerController>().PlayerTransform;
        var speed = run.Resolve<PlayerView>().MaxSpeed;
        var fastest = 0f;
        for (var i = 0; i < 240 && level.LevelInProgress; i++)
        {
            var (z, t) = (runner.Position.Z, TimeController.Time);
            run.Frames(1);
            // Divides by game time, not by frames, so the result does not depend on how much time
            // a frame covers. Frames in which time stands still or goes back are left out, which
            // also avoids dividing by zero.
            var dt = TimeController.Time - t;
            if (dt > 0f)
            {
                fastest = MathF.Max(fastest, (runner.Position.Z - z) / dt);
            }
        }

        Assert.True(fastest > 0f, "the runner never ran on level 2");
        // One percent is left for rounding. A runner moved twice in a step would show about double
        // its top speed.
        Assert.True(fastest <= speed * 1.01f, $"the runner ran at {fastest} m/s (top speed {speed})");
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    /// <summary>
    /// The distance is divided by the whole clock, which counts on no time having run before W goes
    /// down. The upper bound catches a doubled step, and the lower one leaves room for a runner
    /// that is not at top speed throughout.
    /// </summary>
    [Fact]
    public void StartingTheRunnerTwiceMovesItOnceAStep()
    {
        using var run = new GameRun();
        var player = run.Resolve<PlayerController>();
        player.Start();
        player.Start();
        var z = player.PlayerTransform.Position.Z;
        run.Backend.DeviceState.SetKey(Key.W, true);
        run.Frames(30);
        var ran = player.PlayerTransform.Position.Z - z;
        Assert.InRange(ran / TimeController.Time, 0.5f * run.Resolve<PlayerView>().MaxSpeed, 1.01f * run.Resolve<PlayerView>().MaxSpeed);
    }

    /// <summary>
    /// Keeps the order of the open windows, so comparing with a list checks which are open, how
    /// many and in what order.
    /// </summary>
    private static List<Type> Types(WindowsController windows) => windows.OpenedWindows.Select(w => w.GetType()).ToList();

    /// <summary>
    /// The focus is left lost on return, so in those cases the wait under the menu also runs
    /// without focus.
    /// </summary>
    private static void Pause(GameRun run, bool byFocusLoss)
    {
        if (byFocusLoss)
        {
            run.Backend.IsFocused = false;
            run.Frames(2);
        }
        else
        {
            Press(run, Key.Escape);
        }
    }

    /// <summary>
    /// Regaining the focus does not close the menu, so Escape is pressed in both cases.
    /// </summary>
    private static void Resume(GameRun run, bool byFocusLoss)
    {
        if (byFocusLoss)
        {
            run.Backend.IsFocused = true;
            run.Frames(2);
        }

        Press(run, Key.Escape);
    }

    /// <summary>
    /// One frame down and one up, so a later press of the same key counts again.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(1);
    }

    private static Engine.Injection.DiContainer UiContainer(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))?.Container ?? throw new InvalidOperationException("no UI scene");
}
