/*
 * Checks settings that must outlast the game: most tests change one in a first GameRun, dispose of
 * it, and start a second on the same data folder to see the value read back and acting. Changes
 * are made either on the preference objects from the project container or by keys in the pause
 * menu, where Tab turns the pages and Down moves along the rows. The first run has to be closed
 * before the second opens, hence the using blocks. The last theory skips the game and reads a
 * preferences file directly.
 */
using Backtrack.App;
using Backtrack.Desktop;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Backtrack.Game.Levels;

namespace Backtrack.Tests.Desktop;

/// <summary>
/// The desktop settings in the whole game, headless: each is set in one run, read back by a second run on the same
/// data folder, and acts in both (frame cap and vsync, key bindings, reduce motion, UI scale).
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with a
    /// folder of its own and finds no settings from another.
    /// </summary>
    private readonly TempDir folder = new();

    /// <summary>
    /// The cases cover a low cap, a high one with vsync on, and 0, which must be kept as a value
    /// and not be taken for a missing setting.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(144, true)]
    [InlineData(0, false)]
    public void TheFrameCapAndVsyncAreKeptAndSetOnTheHostAtOnceAndAtTheNextStart(int cap, bool vsync)
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            Assert.Equal(DisplayPreferences.DefaultFrameCap, run.Backend.TargetFrameRate);
            var display = Display(run);
            display.FrameCap = cap;
            display.VSync = vsync;

            // No frame is run between the change and this check, so setting the value has to reach
            // the host by itself.
            Assert.Equal(cap, run.Backend.TargetFrameRate);
            Assert.Equal(vsync, run.Backend.WindowState.VSync);
        }

        using var again = new GameRun(dataDir: folder.Path);
        Assert.Equal((cap, vsync), (Display(again).FrameCap, Display(again).VSync));
        Assert.Equal(cap, again.Backend.TargetFrameRate);
        Assert.Equal(vsync, again.Backend.WindowState.VSync);
    }

    [Fact]
    public void ARemappedRunKeyRunsTimeTheOldOneNoLongerDoesAndTheHintsSayIt()
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            var keys = run.App.Host.ProjectContainer.Resolve<KeyBindings>();
            Assert.True(keys.TryBind(KeyAction.Run, Key.R, out _));
            // A key already bound to another action is refused, and holder names that action so
            // the menu can tell the player.
            Assert.False(keys.TryBind(KeyAction.Rewind, Key.R, out var holder));
            Assert.Equal(KeyAction.Run, holder);
            // Up is refused as well, but with no holder: it works as a second run key, as the hint
            // text below shows, without being the bound key of an action.
            Assert.False(keys.TryBind(KeyAction.Rewind, Key.Up, out holder));
            Assert.Null(holder);
            // Neither refusal may change anything, so rewind still has the key it started with.
            Assert.Equal(Key.S, keys[KeyAction.Rewind]);

            Assert.True(Runs(run, Key.R));
            Assert.Contains("hold R, Up or Space", MovementHint(run), StringComparison.Ordinal);
        }

        using var again = new GameRun(dataDir: folder.Path);
        Assert.False(Runs(again, Key.W), "W still runs time after run was bound to R");
        Assert.True(Runs(again, Key.R), "R does not run time after a restart");
        Assert.Contains("hold R, Up or Space", MovementHint(again), StringComparison.Ordinal);
    }

    /// <summary>
    /// Binds in the first run and presses keys only in the second, so what is tested is the binding
    /// read from the folder. Escape must have lost its effect, and P must both open and close the
    /// menu.
    /// </summary>
    [Fact]
    public void ARemappedPauseKeyPausesAndTheMenuFooterNamesIt()
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            Assert.True(run.App.Host.ProjectContainer.Resolve<KeyBindings>().TryBind(KeyAction.Pause, Key.P, out _));
        }

        using var again = new GameRun(dataDir: folder.Path);
        Press(again, Key.Escape);
        Assert.False(again.App.Pause.IsPaused);
        Press(again, Key.P);
        Assert.True(again.App.Pause.IsPaused);
        Assert.Contains("P or Start", PauseView(again).hint!.Value, StringComparison.Ordinal);
        Press(again, Key.P);
        Assert.False(again.App.Pause.IsPaused);
    }

    [Fact]
    public void TheDisplayPagesFutureSwitchIsKeptAndTakesThePreviewAway()
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            Press(run, Key.Escape);
            var view = PauseView(run);
            // One Tab leads to the display page, and four steps down from its first row reach the
            // switch. A row added above it changes this count, which the assert on SelectedSetting
            // would show.
            Press(run, Key.Tab);
            for (var i = 0; i < 4; i++)
            {
                Press(run, Key.Down);
            }

            Assert.Equal(PauseSetting.ShowFuture, view.SelectedSetting);
            Assert.Equal("ON", view.Row(PauseSetting.ShowFuture)!.Value!.Value);
            Press(run, Key.Enter);
            Assert.Equal("OFF", view.Row(PauseSetting.ShowFuture)!.Value!.Value);
            Assert.False(run.App.Host.ProjectContainer.Resolve<Backtrack.Game.Preview.PreviewPreferences>().ShowFuture);
            // The menu is closed before the preview is checked, so that it is the switch and not
            // the pause that keeps it hidden.
            Press(run, Key.Escape);
            Assert.False(run.Resolve<Backtrack.Game.Preview.FuturePreview>().Shown);
        }

        using var again = new GameRun(dataDir: folder.Path);
        again.Frames(2);
        Assert.False(again.Resolve<Backtrack.Game.Preview.FuturePreview>().Shown);
    }

    [Fact]
    public void TheDisplayPagesRaceSwitchIsKeptBetweenRuns()
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            Press(run, Key.Escape);
            var view = PauseView(run);
            Press(run, Key.Tab);
            // The race row is one below the future switch, so it takes five steps.
            for (var i = 0; i < 5; i++)
            {
                Press(run, Key.Down);
            }

            Assert.Equal(PauseSetting.RaceBest, view.SelectedSetting);
            Assert.Equal("ON", view.Row(PauseSetting.RaceBest)!.Value!.Value);
            Press(run, Key.Enter);
            Assert.Equal("OFF", view.Row(PauseSetting.RaceBest)!.Value!.Value);
            Assert.False(run.App.Host.ProjectContainer.Resolve<Backtrack.Game.Ghosts.RacePreferences>().RaceBest);
            Assert.False(run.Resolve<Backtrack.Game.Ghosts.RaceGhost>().IsShown);
        }

        // The second run is asked twice, once through the stored preference and once through the
        // label in the menu, as the label could be wrong while the value is right.
        using var again = new GameRun(dataDir: folder.Path);
        Assert.False(again.App.Host.ProjectContainer.Resolve<Backtrack.Game.Ghosts.RacePreferences>().RaceBest);
        Press(again, Key.Escape);
        Assert.Equal("OFF", PauseView(again).Row(PauseSetting.RaceBest)!.Value!.Value);
    }

    /// <summary>
    /// Three Tabs lead to the keys page, which opens with the run row selected. Enter makes a row
    /// wait, shown as three dots, and the next key pressed goes to that row and not to its usual
    /// action.
    /// </summary>
    [Fact]
    public void TheKeysPageBindsTheNextKeyPressedAndRefusesOneBoundElsewhere()
    {
        using var run = new GameRun(dataDir: folder.Path);
        var keys = run.App.Host.ProjectContainer.Resolve<KeyBindings>();
        Press(run, Key.Escape);
        var view = PauseView(run);
        Press(run, Key.Tab);
        Press(run, Key.Tab);
        Press(run, Key.Tab);
        Assert.Equal(PauseSetting.KeyRun, view.SelectedSetting);
        Press(run, Key.Enter);
        Assert.Equal("...", view.Row(PauseSetting.KeyRun)!.Value!.Value);

        // The screenshot key is taken: refused, said so, and no screenshot is taken meanwhile.
        Press(run, Key.F12);
        Assert.Equal(Key.W, keys[KeyAction.Run]);
        Assert.Contains("F12 is already Screenshot", view.keyNote!.Value, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, "Screenshots")));

        // Enter is not pressed again: after the refusal the row was still waiting, so R is taken
        // at once.
        Press(run, Key.R);
        Assert.Equal(Key.R, keys[KeyAction.Run]);
        Assert.Equal("R", view.Row(PauseSetting.KeyRun)!.Value!.Value);
        Assert.True(run.App.Pause.IsPaused);

        // Esc while a row waits keeps the old key and leaves the menu open.
        Press(run, Key.Down);
        Press(run, Key.Enter);
        // The first Escape only ends the waiting, and the second, with no row waiting, closes the
        // menu.
        Press(run, Key.Escape);
        Assert.Equal(Key.S, keys[KeyAction.Rewind]);
        Assert.True(run.App.Pause.IsPaused);
        Press(run, Key.Escape);
        Assert.False(run.App.Pause.IsPaused);
    }

    /// <summary>
    /// The case with false shows that a hit does shake and flash by default. Without it the other
    /// case could pass with effects that never start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReduceMotionIsKeptAndAHitThenGivesNoShakeAndNoFlash(bool reduce)
    {
        using (var run = new GameRun(dataDir: folder.Path))
        {
            Display(run).ReduceMotion = reduce;
        }

        using var again = new GameRun(dataDir: folder.Path);
        Assert.Equal(reduce, Display(again).ReduceMotion);
        var shake = again.Scene.FindComponent<CameraShakeHaptics>()!;
        var feedback = UiScene(again).FindComponent<TimeFeedbackView>(includeInactive: true)!;
        again.Frames(2);

        // The hit is fired as a signal with a bullet made on the spot, so no level has to be
        // played up to a real collision.
        again.Resolve<SignalBus>().Fire(new PlayerHitSignal(new Engine.Core.GameObject("Bullet", again.Scene).AddComponent(new BulletView())));
        again.Frames(1);

        // The death counts in both cases: reducing motion takes away the effects, not the hit.
        Assert.Equal(1, again.Resolve<Backtrack.Game.Levels.LevelController>().DeathAmount);
        Assert.Equal(!reduce, shake.Shaking);
        Assert.Equal(!reduce, feedback.FlashAlpha > 0f);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(125)]
    [InlineData(150)]
    public void TheUiScaleIsKeptAndScalesTheCanvasAndThePauseMenuStaysWhole(int percent)
    {
        // The scale the canvas has before the setting is touched. The percentage multiplies it: a
        // fitted 0.8 at 125 percent gives 1.
        float fitted;
        using (var run = new GameRun(dataDir: folder.Path))
        {
            fitted = Canvas(run).ScaleFactor;
            Display(run).UiScale = percent;
            run.Frames(2);
            Assert.Equal(fitted * percent / 100f, Canvas(run).ScaleFactor, 4);
        }

        using var again = new GameRun(dataDir: folder.Path);
        again.Frames(2);
        Assert.Equal(percent, Display(again).UiScale);
        Assert.Equal(fitted * percent / 100f, Canvas(again).ScaleFactor, 4);

        Press(again, Key.Escape);
        again.Frames(2);
        // The panel is found by its object name. Its four corners must lie on the screen even at
        // 150 percent, with half a unit allowed for rounding.
        var panel = PauseView(again).Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        panel.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            Assert.InRange(corner.X, -0.5f, again.Backend.ScreenWidth + 0.5f);
            Assert.InRange(corner.Y, -0.5f, again.Backend.ScreenHeight + 0.5f);
        }
    }

    /// <summary>
    /// Writes the raw numbers under the preference keys first, then builds the display preferences
    /// on top of them, so the correction has to happen on reading. The 64 that reads as 65 shows
    /// that values are also brought to a step and not only to the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(45, 60)]
    [InlineData(200, 150)]
    [InlineData(64, 65)]
    public void AStoredUiScaleOutsideTheRangeReadsAsTheNearestOne(int stored, int read)
    {
        var preferences = new FilePreferences(Path.Combine(folder.Path, "preferences.json"), new MemoryLog());
        preferences.SetInt(DisplayPreferences.UiScaleKey, stored);
        // Unlike the scale, a frame cap of 77 is not moved to a near value but falls back to the
        // default.
        preferences.SetInt(DisplayPreferences.FrameCapKey, 77);

        var display = new DisplayPreferences(preferences);

        // The expected value is never below the minimum: should MinUiScale be above 60, the row
        // for 45 expects that minimum instead.
        Assert.Equal(Math.Max(DisplayPreferences.MinUiScale, read), display.UiScale);
        Assert.Equal(DisplayPreferences.DefaultFrameCap, display.FrameCap);
    }

    /// <summary>
    /// xUnit calls this after each test case, when the runs on the folder have been disposed of.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Resolved from the run that is passed in, so asking the second run gives what that run read
    /// from the folder.
    /// </summary>
    private static DisplayPreferences Display(GameRun run) => run.App.Host.ProjectContainer.Resolve<DisplayPreferences>();

    private static Engine.SceneManagement.Scene UiScene(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui)) ?? throw new InvalidOperationException("no UI scene");

    private static Canvas Canvas(GameRun run) => UiScene(run).FindComponent<Canvas>()!;

    private static PauseWindowView PauseView(GameRun run) =>
        UiScene(run).FindComponent<PauseWindowView>(includeInactive: true) ?? throw new InvalidOperationException("no pause window");

    /// <summary>
    /// Tells the movement hint from other texts by the object name Keys and the word strafe, so
    /// renaming the object or rewording the hint breaks the search and throws.
    /// </summary>
    private static string MovementHint(GameRun run)
    {
        var texts = new List<Text>();
        UiScene(run).FindComponents(texts);
        foreach (var text in texts)
        {
            if (text.GameObject.Name == "Keys" && text.Value.Contains("strafe", StringComparison.Ordinal))
            {
                return text.Value;
            }
        }

        throw new InvalidOperationException("no movement hint");
    }

    /// <summary>
    /// Holds the key for thirty frames and reports whether time gained more than 0.2. The key is
    /// let go before returning, so that a second call with another key is not helped by the first.
    /// </summary>
    private static bool Runs(GameRun run, Key key)
    {
        var before = TimeController.Time;
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(30);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(5);
        return TimeController.Time > before + 0.2f;
    }

    /// <summary>
    /// The frame with the key up separates repeated presses, such as the row of Downs and Tabs
    /// above, into single steps.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(1);
    }
}
