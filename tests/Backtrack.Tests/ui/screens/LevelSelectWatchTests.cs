using Backtrack.App;
using Backtrack.Game.Replays;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Engine.Input;
using QuorvexCommon.Save;

namespace Backtrack.Tests.UI.Screens;

/// <summary>WATCH beside a finished level in the level select: only where its best run is kept, reached by keys and gamepad.</summary>
[Collection(GameClockCollection.Name)]
public sealed class LevelSelectWatchTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2, 3 })]
    [InlineData(new[] { 1, 2, 3 })]
    public void WatchIsOfferedBesideExactlyTheLevelsWhoseBestRunIsKept(int[] withBest)
    {
        using var run = new GameRun();
        Finish(run, 3);
        var library = run.Resolve<ReplayLibrary>();
        foreach (var level in withBest)
        {
            ReplayFile.WriteAtomically(library.BestPath(level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ReplayFile.Write(Best(level)));
        }

        // The last attempt is not a best: it never puts WATCH beside a level.
        ReplayFile.WriteAtomically(library.LastPath, ReplayFile.Write(Best(1)));

        var view = Open(run);
        Assert.Equal(3, view.RowsOnPage);
        var shown = Enumerable.Range(0, 3).Where(i => view.WatchButtons[i]!.GameObject.ActiveSelf).Select(i => i + 1).ToArray();
        Assert.Equal(withBest, shown);
    }

    [Fact]
    public void TheKeysAndTheGamepadReachWatchAndItOpensThatLevelsBestRun()
    {
        using var data = new Backtrack.Testing.TempDir();
        using (var run = new GameRun(dataDir: data.Path))
        {
            Finish(run, 3);
            var library = run.Resolve<ReplayLibrary>();

            // Level 2's best is kept, but damaged: pressing WATCH reaches the watcher, which refuses it with its line
            // (so no replay window opens here).
            Directory.CreateDirectory(library.Folder);
            File.WriteAllText(library.BestPath("2"), "not a replay");
            var view = Open(run);
            var picked = new List<int>();
            view.WatchPicked += picked.Add;
            Assert.Equal((2, false), (view.SelectedLevel, view.WatchSelected));

            // On level 3 (no best) → turns the page (one page: the same row) and never reaches WATCH.
            Press(run, Key.Right);
            Assert.Equal((2, false), (view.SelectedLevel, view.WatchSelected));

            // Up to level 2, → is its WATCH; ↑/↓ to a row without one leaves WATCH; ← goes back to the row.
            Press(run, Key.Up);
            Press(run, Key.Right);
            Assert.Equal((1, true), (view.SelectedLevel, view.WatchSelected));
            Press(run, Key.Up);
            Assert.Equal((0, false), (view.SelectedLevel, view.WatchSelected));
            Press(run, Key.Down);
            Press(run, Key.Right);
            Assert.Equal((1, true), (view.SelectedLevel, view.WatchSelected));
            Press(run, Key.Left);
            Assert.Equal((1, false), (view.SelectedLevel, view.WatchSelected));

            // The stick does the same, and confirm presses WATCH: the select stays open over the paused game.
            var pad = new GamepadSample(true, 0f, 0f, 0f, 0f, false);
            Pad(run, pad with { LeftX = 1f }, pad);
            Assert.Equal((1, true), (view.SelectedLevel, view.WatchSelected));
            Pad(run, pad with { Confirm = true }, pad);
            Assert.Equal([1], picked);
            Assert.IsType<LevelSelectWindowController>(Ui(run).Resolve<Backtrack.UI.Windows.WindowsController>().Overlay);
            Assert.True(run.App.Pause.IsPaused);

            // Enter on WATCH again.
            Press(run, Key.Enter);
            Assert.Equal([1, 1], picked);
        }

        var lines = File.ReadAllLines(Path.Combine(data.Path, "Logs", "backtrack.log"));
        // The log writes a repeated warning once (and then how often it came).
        Assert.Single(lines, l => l.Contains("best-2" + ReplayFile.Extension, StringComparison.Ordinal) && l.EndsWith("is not played: it is not a replay file.", StringComparison.Ordinal));
    }

    private static Replay Best(int level) =>
        new(
            new ReplayHeader { LevelNumber = level, LevelKey = level.ToString(System.Globalization.CultureInfo.InvariantCulture), Finished = true },
            [new ReplayFrame(1f / 60f, false, System.Numerics.Vector2.Zero, 540, 960)],
            [new ReplayCheckpoint(0, 1, 2, 3, 4)]);

    private static void Finish(GameRun run, int levels)
    {
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        for (var i = 0; i < levels; i++)
        {
            progress.NextLevel();
        }
    }

    private static LevelSelectWindowView Open(GameRun run)
    {
        Ui(run).Resolve<LevelSelectWindowModel>().Open(backToPause: false);
        run.Frames(1);
        return run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))!.FindComponent<LevelSelectWindowView>(includeInactive: true)!;
    }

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
