using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Input;
using QuorvexCommon.Save;
using Backtrack.Tools;

namespace Backtrack.Tests.UI.Screens;

/// <summary>
/// The level select in the whole game, headless, played by the bot: opened from the pause menu with the keys, a
/// finished level picked and played to its claim leaves the progress' level next, with the analytics events naming
/// the level played.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class LevelSelectTests
{
    [Fact]
    public void ALevelPickedFromThePauseMenuIsPlayedAndClaimedWithoutMovingTheProgress()
    {
        using var run = new GameRun(autoplay: true);
        var data = run.Resolve<DataContainer>();
        var progress = data.GetData<UserGameData>();
        var level = run.Resolve<LevelController>();
        var configs = run.Resolve<LevelConfigs>();
        var windows = Ui(run).Resolve<WindowsController>();

        // Three levels done, level 1 with a silver of an earlier run; level 4 is next.
        for (var i = 0; i < 3; i++)
        {
            progress.NextLevel();
        }

        data.GetData<LevelBests>().Record("1", new LevelRun(2, 1, 0, 3d, Medal.Silver), DateTime.UtcNow);

        // Esc opens the pause menu; down to LEVELS and Enter open the select, the game still paused.
        Press(run, Key.Escape);
        Assert.IsType<PauseWindowController>(windows.Overlay);
        var pauseView = View<PauseWindowView>(run);
        while (pauseView.SelectedSetting != PauseSetting.Levels)
        {
            Press(run, Key.Down);
        }

        Press(run, Key.Enter);
        Assert.IsType<LevelSelectWindowController>(windows.Overlay);
        var view = View<LevelSelectWindowView>(run);
        Assert.True(run.App.Pause.IsPaused);
        Assert.Equal(3, view.RowsOnPage);
        Assert.Equal(2, view.SelectedLevel);
        Assert.Equal([Medal.Silver, Medal.Bronze, Medal.Bronze], view.RowMedals.Take(3).Select(m => m!.Shown));

        // Up twice is level 1; Enter plays it from its start, the pause over.
        var starts = run.EventNames().Count(n => n == "level_start");
        Press(run, Key.Up);
        Press(run, Key.Up);
        Assert.Equal(0, view.SelectedLevel);
        Press(run, Key.Enter);
        run.Frames(2);
        Assert.False(run.App.Pause.IsPaused);
        Assert.Null(windows.Overlay);
        Assert.IsType<GameScreenWindowController>(windows.StackTop);
        Assert.True(level.LevelInProgress);
        Assert.Equal((true, 0, 3), (progress.IsReplaying(), progress.GetPlayedLevel(), progress.CurrentLevel));
        Assert.Equal(configs.AllLevelConfigs[0].LevelId, progress.GeneratedLevelId);
        Assert.Equal(starts + 1, run.EventNames().Count(n => n == "level_start"));

        // The bot finishes level 1 on a clock that ran one frame per frame (the level left behind let go of it).
        var money = progress.PlayersMoney;
        var frames = 0;
        for (; frames < 12000 && level.LevelInProgress; frames++)
        {
            run.Frames(1);
        }

        Assert.False(level.LevelInProgress);
        Assert.InRange(level.FinishSeconds, 1f, (frames / 60f) + 0.1f);
        Assert.InRange(level.HeldSeconds, level.FinishSeconds - 0.05f, level.FinishSeconds + 0.05f);

        // It claims: the progress' level 4 is next again, level 1's bests take the run.
        for (var i = 0; i < 60 && progress.IsReplaying(); i++)
        {
            run.Frames(300);
        }

        for (var i = 0; i < 600 && !level.LevelInProgress; i++)
        {
            run.Frames(1);
        }

        Assert.Equal((false, 3, 3), (progress.IsReplaying(), progress.CurrentLevel, progress.GetPlayedLevel()));
        Assert.True(level.LevelInProgress);
        Assert.Equal(configs.AllLevelConfigs[3].LevelId, progress.GeneratedLevelId);
        Assert.True(progress.PlayersMoney >= money + configs.AllLevelConfigs[0].LevelReward, "the replay paid the level's reward");
        Assert.True(data.GetData<LevelBests>().TryGet("1", out var best));
        Assert.True(best.Medal >= Medal.Silver);
        Assert.Contains("\"current_level\": 3", File.ReadAllText(Path.Combine(run.DataDir, "Saves", "UserGameData.sav")), StringComparison.Ordinal);

        // The claim reported level 1, and the next start level 4.
        var lines = File.ReadAllLines(run.AnalyticsFile);
        var complete = Array.FindLast(lines, l => l.Contains("\"name\":\"level_complete\"", StringComparison.Ordinal));
        var start = Array.FindLast(lines, l => l.Contains("\"name\":\"level_start\"", StringComparison.Ordinal));
        Assert.Contains(LevelId(configs.AllLevelConfigs[0].LevelId), complete, StringComparison.Ordinal);
        Assert.Contains(LevelId(configs.AllLevelConfigs[3].LevelId), start, StringComparison.Ordinal);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void TheKeysTurnPagesRoundTheEndsAndBackReturnsToWhereTheSelectWasOpened()
    {
        using var run = new GameRun();
        var data = run.Resolve<DataContainer>();
        var progress = data.GetData<UserGameData>();
        var windows = Ui(run).Resolve<WindowsController>();
        var model = Ui(run).Resolve<LevelSelectWindowModel>();
        for (var i = 0; i < LevelSelectWindowTemplate.RowsPerPage + 2; i++)
        {
            progress.NextLevel();
        }

        // From the victory's side (not the pause menu): opens on the last page, on the latest level.
        model.Open(backToPause: false);
        run.Frames(1);
        Assert.IsType<LevelSelectWindowController>(windows.Overlay);
        var view = View<LevelSelectWindowView>(run);
        Assert.True(run.App.Pause.IsPaused);
        Assert.Equal((1, 2, 2, LevelSelectWindowTemplate.RowsPerPage + 1), (view.Page, view.PageCount, view.RowsOnPage, view.SelectedLevel));

        // Tab and → turn the page round the ends, the selection kept on its row; ↑ from the top reaches BACK.
        Press(run, Key.Tab);
        Assert.Equal((0, LevelSelectWindowTemplate.RowsPerPage, 1), (view.Page, view.RowsOnPage, view.SelectedLevel));
        Press(run, Key.Right);
        Assert.Equal((1, LevelSelectWindowTemplate.RowsPerPage + 1), (view.Page, view.SelectedLevel));
        Press(run, Key.Left);
        Press(run, Key.Up);
        Press(run, Key.Up);
        Assert.Equal((0, -1), (view.Page, view.SelectedLevel));

        // BACK from the victory's side returns to play; from the pause menu, to the menu.
        Press(run, Key.Enter);
        Assert.False(run.App.Pause.IsPaused);
        Assert.Null(windows.Overlay);
        model.Open(backToPause: true);
        view.MoveSelection(1);
        Assert.Equal(-1, view.SelectedLevel);
        view.PressSelected();
        Assert.True(run.App.Pause.IsPaused);
        Assert.IsType<PauseWindowController>(windows.Overlay);

        // The gamepad: a shoulder turns the page, the stick steps once per push, confirm presses (here BACK, to the menu).
        model.Open(backToPause: true);
        run.Frames(1);
        Assert.Equal((1, LevelSelectWindowTemplate.RowsPerPage + 1), (view.Page, view.SelectedLevel));
        var pad = new GamepadSample(true, 0f, 0f, 0f, 0f, false);
        Pad(run, pad with { RightShoulder = true }, pad);
        Assert.Equal((0, 1), (view.Page, view.SelectedLevel));
        run.Backend.DeviceState.SetGamepad(pad with { LeftY = -1f });
        run.Frames(5);
        run.Backend.DeviceState.SetGamepad(pad);
        run.Frames(1);
        Assert.Equal(2, view.SelectedLevel);
        Pad(run, pad with { LeftY = 1f }, pad);
        Pad(run, pad with { LeftY = 1f }, pad);
        Pad(run, pad with { LeftY = 1f }, pad);
        Assert.Equal(-1, view.SelectedLevel);
        Pad(run, pad with { Confirm = true }, pad);
        Assert.IsType<PauseWindowController>(windows.Overlay);
        Assert.True(run.App.Pause.IsPaused);

        // Esc resumes from the select as from the menu.
        model.Open(backToPause: true);
        Press(run, Key.Escape);
        Assert.False(run.App.Pause.IsPaused);
        Assert.Null(windows.Overlay);
        Assert.Equal((LevelSelectWindowTemplate.RowsPerPage + 2, false), (progress.CurrentLevel, progress.IsReplaying()));
    }

    // Past the authored levels each play draws a new layout; the one finished is kept by its seed and played again.
    [Fact]
    public void AGeneratedLevelPickedAgainIsTheLayoutThatWasFinished()
    {
        using var run = new GameRun(autoplay: true);
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        var generator = run.Resolve<LevelGenerator>();
        var settings = run.Resolve<LevelSettings>();
        var authored = settings.AllLevels.Length;
        for (var i = 0; i < authored; i++)
        {
            progress.NextLevel();
        }

        generator.GenerateLevel();
        var seed = settings.LastSeed;
        var finished = AuthorTimes.Identity(generator.GeneratedLayout!);
        Assert.NotEqual(0, seed);
        for (var i = 0; i < 60 && progress.CurrentLevel == authored; i++)
        {
            run.Frames(300);
        }

        Assert.Equal(authored + 1, progress.CurrentLevel);
        Assert.True(run.Resolve<DataContainer>().GetData<LevelBests>().TryGet((authored + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), out var best));
        Assert.Equal(seed, best.Seed);

        // The next level draws afresh; the finished one, picked again, is built from its seed.
        Assert.NotEqual(finished, AuthorTimes.Identity(generator.GeneratedLayout!));
        Ui(run).Resolve<LevelSelectWindowModel>().Play(authored);
        Assert.True(progress.IsReplaying());
        Assert.Equal(finished, AuthorTimes.Identity(generator.GeneratedLayout!));
    }

    private static T View<T>(GameRun run)
        where T : BaseWindowView =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))!.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    private static string LevelId(int id) => "\"parameters\":{\"level_id\":{\"type\":\"long\",\"value\":" + id + "}";

    private static void Pad(GameRun run, GamepadSample pressed, GamepadSample released)
    {
        run.Backend.DeviceState.SetGamepad(pressed);
        run.Frames(1);
        run.Backend.DeviceState.SetGamepad(released);
        run.Frames(1);
    }

    private static void Press(GameRun run, Key key)
    {
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(1);
    }

    private static Engine.Injection.DiContainer Ui(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))?.Container ?? throw new InvalidOperationException("no UI scene");
}
