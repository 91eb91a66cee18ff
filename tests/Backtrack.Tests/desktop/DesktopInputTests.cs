/*
 * Boots the game headless in a GameRun for each test, writes key, gamepad, pointer or focus state
 * into its backend and then runs frames so the app can react. Input set this way stays as it is
 * until it is set again, so a test has to release what it holds. The small helpers at the bottom
 * turn this into presses, taps and drags, each ending in the released state. Results are read from
 * the static TimeController, the pause state, the window state and the pause view found in the UI
 * scene. Since the clock is static, the class shares a test collection that keeps its tests from
 * running beside others that use it.
 */
using System.Numerics;
using Backtrack.App;
using Backtrack.Audio;
using Backtrack.Desktop;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Backtrack.Haptics;

namespace Backtrack.Tests.Desktop;

/// <summary>The whole game, headless: keys and the gamepad drive time through the gesture input; the pause menu stops both time and gestures.</summary>
[Collection(GameClockCollection.Name)]
public sealed class DesktopInputTests
{
    /// <summary>
    /// These names reach Hold as they stand and select its switch case, so a name added here needs
    /// a case there or Hold throws.
    /// </summary>
    public static TheoryData<string> Controls => ["keys W and S", "arrow keys", "space and S", "left stick", "triggers"];

    /// <summary>
    /// Goes through forward, released, back and released again with one device. Nothing runs
    /// between the steps but the frames asked for, so each step starts from the time the one before
    /// it left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void HoldingRunsTimeReleasingStopsItAndBackRewinds(string controls)
    {
        using var run = new GameRun();
        var devices = run.Backend.DeviceState;

        Hold(devices, controls, forward: true, on: true);
        run.Frames(40);
        var afterRun = TimeController.Time;
        Assert.True(afterRun > 0.4f, $"{controls}: time did not run ({afterRun})");

        // afterRun was read while the control was still held. Time must therefore stop on the
        // first frame after the release, as even a short run-out would show in the fourth decimal.
        Hold(devices, controls, forward: true, on: false);
        run.Frames(20);
        Assert.Equal(afterRun, TimeController.Time, 4);
        Assert.Equal(0f, TimeController.TimeCoef);

        // Twenty frames of rewinding must take off more than 0.2, well under the 0.4 gained
        // before, so the start of the level does not get in the way.
        Hold(devices, controls, forward: false, on: true);
        run.Frames(20);
        Assert.True(TimeController.Time < afterRun - 0.2f, $"{controls}: time did not rewind ({TimeController.Time} after {afterRun})");

        Hold(devices, controls, forward: false, on: false);
        run.Frames(5);
        Assert.Equal(0f, TimeController.TimeCoef);
    }

    /// <summary>
    /// The sign in side folds both directions into one check: a move of -0.5 with side -1 gives
    /// 0.5, which passes, while a move to the wrong side gives a negative number and fails.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void AStrafeKeyWhileRunningMovesThePlayerToThatSide(Key key, int side)
    {
        using var run = new GameRun();
        var player = run.Resolve<PlayerController>();
        var startX = player.PlayerTransform.Position.X;
        run.Backend.DeviceState.SetKey(Key.W, true);
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(30);

        var moved = player.PlayerTransform.Position.X - startX;
        Assert.True(moved * side > 0.2f, $"{key}: moved {moved} sideways");
    }

    /// <summary>
    /// One sample carries both axes, -0.9 sideways and 0.9 forward, which stands for holding A and
    /// W together. The player must end up more than 0.2 to the left of where it began.
    /// </summary>
    [Fact]
    public void TheStickStrafesLikeTheKeys()
    {
        using var run = new GameRun();
        var player = run.Resolve<PlayerController>();
        var startX = player.PlayerTransform.Position.X;
        run.Backend.DeviceState.SetGamepad(new GamepadSample(true, -0.9f, 0.9f, 0f, 0f, false));
        run.Frames(30);

        Assert.True(player.PlayerTransform.Position.X < startX - 0.2f);
    }

    /// <summary>
    /// W goes down once and is not released in this test, so the same held key shows time running,
    /// then frozen, then running again.
    /// </summary>
    [Fact]
    public void EscapePausesTimeAndGesturesUntilPressedAgain()
    {
        using var run = new GameRun();
        var devices = run.Backend.DeviceState;
        var pause = run.App.Pause;
        var windows = UiContainer(run).Resolve<WindowsController>();
        devices.SetKey(Key.W, true);
        run.Frames(20);
        Assert.True(TimeController.Time > 0f);

        // Press runs two frames, one with the key down and one with it up, so the menu is already
        // open when the frozen time is read.
        Press(run, Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(pause.ByFocusLoss);
        Assert.IsType<PauseWindowController>(windows.Top);
        var frozen = TimeController.Time;

        // W still held, and a mouse drag up beside it: nothing reaches the gestures.
        run.Frames(20);
        DragUp(run);
        // Compared without a tolerance: not one step of time may get through in the twenty idle
        // frames or the eleven of the drag.
        Assert.Equal(frozen, TimeController.Time);
        Assert.Equal(0f, TimeController.TimeCoef);

        // No new press of W follows the resume. Time has to pick up from the key that is still
        // down, or a player who kept holding it would stand still.
        Press(run, Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.IsNotType<PauseWindowController>(windows.Top);
        run.Frames(20);
        Assert.True(TimeController.Time > frozen + 0.1f, "W still held does not run time again after the resume");
    }

    /// <summary>
    /// Start is the last value of the sample. It is let go for one frame between the two presses,
    /// so that the second sample counts as a new press and not as the first one still held.
    /// </summary>
    [Fact]
    public void TheGamepadStartButtonPausesAndResumes()
    {
        using var run = new GameRun();
        var devices = run.Backend.DeviceState;
        devices.SetGamepad(new GamepadSample(true, 0f, 0f, 0f, 0f, true));
        run.Frames(3);
        Assert.True(run.App.Pause.IsPaused);

        devices.SetGamepad(new GamepadSample(true, 0f, 0f, 0f, 0f, false));
        run.Frames(1);
        devices.SetGamepad(new GamepadSample(true, 0f, 0f, 0f, 0f, true));
        run.Frames(1);
        Assert.False(run.App.Pause.IsPaused);
    }

    /// <summary>
    /// W stays down throughout, so time would run on if either the loss or the return of focus let
    /// it.
    /// </summary>
    [Fact]
    public void LosingFocusShowsThePauseMenuMarkedAsSuchAndItStaysUntilResumed()
    {
        using var run = new GameRun();
        run.Backend.DeviceState.SetKey(Key.W, true);
        run.Frames(10);
        run.Backend.IsFocused = false;
        run.Frames(2);

        var pause = run.App.Pause;
        Assert.True(pause.IsPaused);
        Assert.True(pause.ByFocusLoss);
        var view = UiContainer(run).Resolve<WindowsController>().Top;
        Assert.IsType<PauseWindowController>(view);
        var note = PauseView(run).note!;
        // The expected text is taken from a fresh settings object, so the note can be reworded
        // there without touching this test.
        Assert.Equal(new PauseWindowSettings().FocusLostNote, note.Value);

        // Getting the focus back must not resume by itself: ten frames later the menu is still up
        // and the time has not moved.
        run.Backend.IsFocused = true;
        var frozen = TimeController.Time;
        run.Frames(10);
        Assert.True(pause.IsPaused);
        Assert.Equal(frozen, TimeController.Time);
    }

    /// <summary>
    /// Works through the menu with the pointer alone, from one open menu to the next. The order
    /// matters: the window size step starts from fullscreen, and quitting comes last because it
    /// stops the host.
    /// </summary>
    [Fact]
    public void ThePauseMenuButtonsActOnTheSettingsAndResumeAndQuit()
    {
        using var run = new GameRun();
        // Taps go by screen position, so the loading screen must be gone from on top of the game
        // before the menu is tapped.
        WaitForLoadingToClose(run);
        var audio = run.App.Host.ProjectContainer.Resolve<AudioPreferences>();
        Press(run, Key.Escape);
        var view = PauseView(run);

        // This flag is static and outlives the run, so its value is kept here and put back at the
        // end for the tests that follow. It says disabled, the reverse of the label: true shows as
        // OFF.
        var vibration = TapticBroker.TaptickDisabled;
        Tap(run, view.VibrationButton!);
        Assert.Equal(!vibration, TapticBroker.TaptickDisabled);
        Assert.Equal(TapticBroker.TaptickDisabled ? "OFF" : "ON", view.vibrationValue!.Value);

        Assert.False(audio.Muted);
        Tap(run, view.soundButton!);
        Assert.True(audio.Muted);
        Assert.Equal("OFF", view.soundValue!.Value);

        // The slider sets the volume from where it is pressed: its left quarter.
        var corners = Corners(view.VolumeSlider!);
        // Corners 0 and 2 are opposite, so halfway between them is the centre. Only X is then
        // replaced: a slider from 100 to 300 is pressed at 150, at mid height.
        var at = Vector2.Lerp(corners[0], corners[2], 0.5f) with { X = corners[0].X + ((corners[2].X - corners[0].X) * 0.25f) };
        run.Backend.SetPointer(true, at.X, at.Y);
        run.Frames(1);
        run.Backend.SetPointer(false, at.X, at.Y);
        run.Frames(1);
        // A quarter along should give about 0.25, and a tenth either way is accepted.
        Assert.InRange(audio.Volume, 0.15f, 0.35f);

        var window = run.Backend.WindowState;
        Tap(run, view.FullscreenButton!);
        Assert.True(window.IsFullscreen);
        Assert.Equal("ON", view.fullscreenValue!.Value);

        // The size button leaves fullscreen and steps to the next size that fits the monitor.
        var before = window.Placement;
        Tap(run, view.windowButton!);
        Assert.False(window.IsFullscreen);
        Assert.NotEqual((before.Width, before.Height), (window.Placement.Width, window.Placement.Height));
        Assert.Equal($"{window.Placement.Width}x{window.Placement.Height}", view.windowValue!.Value);

        Tap(run, view.ResumeButton!);
        Assert.False(run.App.Pause.IsPaused);

        // Resume has closed the menu, so it is opened again to reach QUIT. The view found earlier
        // is still the one in use.
        Press(run, Key.Escape);
        Tap(run, view.QuitButton!);
        Assert.False(run.App.Host.IsRunning);
        TapticBroker.TaptickDisabled = vibration;
    }

    /// <summary>
    /// Pass 0 must switch fullscreen on and pass 1 must switch it off, so the window is back in its
    /// frame when Enter is tried alone afterwards.
    /// </summary>
    [Theory]
    [InlineData("F11")]
    [InlineData("Alt+Enter")]
    public void FullscreenKeysSwitchFullscreenBackAndForth(string keys)
    {
        using var run = new GameRun();
        var window = run.Backend.WindowState;
        Assert.False(window.IsFullscreen);
        for (var i = 0; i < 2; i++)
        {
            var expected = i == 0;
            switch (keys)
            {
                case "F11":
                    Press(run, Key.F11);
                    break;
                case "Alt+Enter":
                    // Alt goes down a frame ahead of Enter and comes up a frame after it, as it
                    // would by hand.
                    run.Backend.DeviceState.SetKey(Key.LeftAlt, true);
                    run.Frames(1);
                    Press(run, Key.Enter);
                    run.Backend.DeviceState.SetKey(Key.LeftAlt, false);
                    run.Frames(1);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(keys), keys, null);
            }

            Assert.Equal(expected, window.IsFullscreen);
        }

        // Enter alone is not a fullscreen key.
        Press(run, Key.Enter);
        Assert.False(window.IsFullscreen);
    }

    /// <summary>
    /// Only sets the state of the device and runs no frame, so the caller has to advance the game
    /// before anything happens. For the keys, forward must be the same on release as on the press,
    /// since it chooses which key is let go.
    /// </summary>
    private static void Hold(DeviceInputState devices, string controls, bool forward, bool on)
    {
        switch (controls)
        {
            case "keys W and S":
                devices.SetKey(forward ? Key.W : Key.S, on);
                break;
            case "arrow keys":
                devices.SetKey(forward ? Key.Up : Key.Down, on);
                break;
            case "space and S":
                devices.SetKey(forward ? Key.Space : Key.S, on);
                break;
            case "left stick":
                // The stick's Y gives the direction by its sign, and letting go is a centred
                // stick.
                devices.SetGamepad(new GamepadSample(true, 0f, on ? (forward ? 0.8f : -0.8f) : 0f, 0f, 0f, false));
                break;
            case "triggers":
                // The fourth value is the trigger that rewinds and the fifth the one that runs.
                // Forward gives 0 and 1, back gives 1 and 0, and off gives 0 for both.
                devices.SetGamepad(new GamepadSample(true, 0f, 0f, on && !forward ? 1f : 0f, on && forward ? 1f : 0f, false));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(controls), controls, null);
        }
    }

    // The loading screen stays over the game until its bar has filled, on real time.
    private static void WaitForLoadingToClose(GameRun run)
    {
        var loading = SceneLoader.NameOf(SceneType.Loading);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The bar fills on real time, so the loop sleeps a little between frames instead of racing
        // through them. The two minutes turn a screen that does not close into a failed assert
        // below, not a hang.
        while (run.App.Host.Scenes.GetScene(loading) != null && clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            run.Frames(1);
            Thread.Sleep(1);
        }

        Assert.Null(run.App.Host.Scenes.GetScene(loading));
    }

    /// <summary>
    /// The panel starts hidden. Press also releases the key, which makes the second F3 a press of
    /// its own.
    /// </summary>
    [Fact]
    public void F3ShowsAndHidesTheDiagnosticsPanel()
    {
        using var run = new GameRun();
        var diagnostics = run.App.RenderSettings.Diagnostics;
        Assert.False(diagnostics.Visible);
        Press(run, Key.F3);
        Assert.True(diagnostics.Visible);
        Press(run, Key.F3);
        Assert.False(diagnostics.Visible);
    }

    /// <summary>
    /// Follows the selected row by its index, from 0 at the top to 8 at the bottom. Each block
    /// starts on the row where the one before it stopped, so a step added in the middle shifts the
    /// numbers after it.
    /// </summary>
    [Fact]
    public void ThePauseMenuWorksFromTheKeysAndTheGamepad()
    {
        using var run = new GameRun();
        WaitForLoadingToClose(run);
        var audio = run.App.Host.ProjectContainer.Resolve<AudioPreferences>();
        var volume = audio.Volume;
        Press(run, Key.Escape);
        var view = PauseView(run);
        Assert.Equal(0, view.Selected);

        // Down twice is the sound row: Enter mutes; once more is the volume: right raises it a tenth.
        Press(run, Key.Down);
        // S moves the selection down just as the Down key does, so the two presses lead from row 0
        // to row 2.
        Press(run, Key.S);
        Assert.Equal(2, view.Selected);
        Press(run, Key.Enter);
        Assert.True(audio.Muted);
        Press(run, Key.Down);
        Press(run, Key.Left);
        // Left takes a tenth off and lands on a whole tenth: from 0.83 it goes to 0.73, times ten
        // is 7.3, rounded 7, so 0.7.
        Assert.Equal(MathF.Round((volume - 0.1f) * 10f) / 10f, audio.Volume, 3);

        // Up from the top goes round to QUIT; Alt+Enter there is fullscreen, not a press.
        Press(run, Key.Up);
        // The selection was on row 3, so the four presses go 2, 1, 0 and then round to 8.
        Press(run, Key.Up);
        Press(run, Key.Up);
        Press(run, Key.Up);
        Assert.Equal(8, view.Selected);
        // No frame runs for Alt by itself here, so Alt and Enter first show up in the same frame
        // and must still count as the pair.
        run.Backend.DeviceState.SetKey(Key.LeftAlt, true);
        Press(run, Key.Enter);
        run.Backend.DeviceState.SetKey(Key.LeftAlt, false);
        Assert.True(run.App.Host.IsRunning);
        Assert.True(run.Backend.WindowState.IsFullscreen);

        // The stick steps once per push; the confirm button presses.
        var pad = new GamepadSample(true, 0f, 0f, 0f, 0f, false);
        run.Backend.DeviceState.SetGamepad(pad with { LeftY = 1f });
        // Held for five frames, the stick moves the selection by one row only, from 8 to 7. It has
        // to return to the centre before the next push counts.
        run.Frames(5);
        run.Backend.DeviceState.SetGamepad(pad);
        run.Frames(1);
        Assert.Equal(7, view.Selected);
        run.Backend.DeviceState.SetGamepad(pad with { LeftY = 1f });
        run.Frames(1);
        run.Backend.DeviceState.SetGamepad(pad);
        run.Frames(1);
        Assert.Equal(6, view.Selected);
        // Two pushes down with a centred frame between them lead from row 6 back to 8, the QUIT
        // row that the confirm button then presses.
        run.Backend.DeviceState.SetGamepad(pad with { LeftY = -1f });
        run.Frames(1);
        run.Backend.DeviceState.SetGamepad(pad);
        run.Frames(1);
        run.Backend.DeviceState.SetGamepad(pad with { LeftY = -1f });
        run.Frames(1);
        run.Backend.DeviceState.SetGamepad(pad);
        run.Frames(1);
        Assert.Equal(8, view.Selected);
        run.Backend.DeviceState.SetGamepad(pad with { Confirm = true });
        run.Frames(1);
        Assert.False(run.App.Host.IsRunning);
    }

    /// <summary>
    /// Takes two frames. The second one, with the key up, is what lets another Press of the same
    /// key count as new.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(1);
    }

    /// <summary>
    /// Moves the held pointer from Y 200 to 470 in steps of 30, one a frame, and lets go at 500. A
    /// growing Y is upwards on this screen.
    /// </summary>
    private static void DragUp(GameRun run)
    {
        for (var i = 0; i < 10; i++)
        {
            run.Backend.SetPointer(true, 100f, 200f + (i * 30f));
            run.Frames(1);
        }

        run.Backend.SetPointer(false, 100f, 500f);
        run.Frames(1);
    }

    /// <summary>
    /// Presses and releases at the element's centre, a frame for each. The element must be laid out
    /// and uncovered at that moment, as the tap finds it by position alone.
    /// </summary>
    private static void Tap(GameRun run, Component element)
    {
        var corners = Corners(element);
        var c = (corners[0] + corners[2]) * 0.5f;
        run.Backend.SetPointer(true, c.X, c.Y);
        run.Frames(1);
        run.Backend.SetPointer(false, c.X, c.Y);
        run.Frames(1);
    }

    /// <summary>
    /// Drops Z and keeps the order of GetWorldCorners, in which 0 and 2 lie opposite each other.
    /// Callers use the result directly as pointer positions, so world units of the canvas have to
    /// match screen units.
    /// </summary>
    private static Vector2[] Corners(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return [new(corners[0].X, corners[0].Y), new(corners[1].X, corners[1].Y), new(corners[2].X, corners[2].Y), new(corners[3].X, corners[3].Y)];
    }

    /// <summary>
    /// The window controller lives in the UI scene's own container, so it is resolved from there
    /// and not through the run.
    /// </summary>
    private static Engine.Injection.DiContainer UiContainer(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))?.Container ?? throw new InvalidOperationException("no UI scene");

    /// <summary>
    /// Inactive objects are searched too, so the view is found whether or not the menu is open.
    /// </summary>
    private static PauseWindowView PauseView(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))!.FindComponent<PauseWindowView>(includeInactive: true) ?? throw new InvalidOperationException("no pause window");
}
