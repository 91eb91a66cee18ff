using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Engine.Platform;
using QuorvexCommon.Save;
using Backtrack.Tools;

namespace Backtrack.Tests.App;

/// <summary>
/// The bot's figure behind the author's medal: worked out by the survey's bot in a child process, kept by the
/// layout's identity, and the same figure a fresh play of the bot gives.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class AuthorTimesTests
{
    private const string OneGun = """{ "routeLength": 26, "finish": { "z": 22 }, "enemies": [ { "x": 0.25, "z": 15, "facing": 180 } ] }""";

    [Fact]
    public void TheKeptFigureIsTheBotsFreshOneSurvivesARestartAndAChangedLevelIsMeasuredAgain()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "one.json");
        File.WriteAllText(file, OneGun);
        Assert.True(LevelFileReader.TryRead(file, out var layout, out _));
        var log = new MemoryLog();

        // Worked out in the survey's child the first time the layout is met.
        var times = new AuthorTimes(dir.Path, log);
        Assert.Null(times.Known(layout));
        Assert.True(times.WaitIdle(TimeSpan.FromMinutes(3)), "the bot's child did not end");
        var kept = times.Known(layout);
        Assert.NotNull(kept);

        // A fresh play of the survey's bot here gives the same figure.
        var fresh = LevelSurvey.BotLine(file, dir.Path, layout.RouteLength, null, 1f / 60f).Bot;
        Assert.True(fresh.Finished);
        Assert.Equal(fresh.GameTime, kept!.Value, 4);

        // A restart reads it back without playing again.
        var again = new AuthorTimes(dir.Path, log, _ => throw new InvalidOperationException("played again"));
        Assert.Equal(kept, again.Known(layout));

        // A moved enemy is another level: measured afresh.
        layout.Enemies[0].X = -1f;
        var measured = 0;
        var changed = new AuthorTimes(dir.Path, log, _ =>
        {
            Interlocked.Increment(ref measured);
            return 7.5f;
        });
        Assert.Null(changed.Known(layout));
        Assert.True(changed.WaitIdle(TimeSpan.FromMinutes(1)));
        Assert.Equal(7.5f, changed.Known(layout));
        Assert.Equal(1, measured);
        Assert.DoesNotContain(log.Lines, l => l.Contains("not worked out", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenFileIsSkippedLineByLineAndABotThatDidNotFinishGivesNoFigure()
    {
        using var dir = new TempDir();
        var layout = new LevelLayout { RouteLength = 30f };
        var key = AuthorTimes.Identity(layout);
        File.WriteAllText(Path.Combine(dir.Path, AuthorTimes.FileName), "garbage\n" + key + " -4\nABC 5\n\0\0\n");
        var runs = 0;
        var times = new AuthorTimes(dir.Path, new MemoryLog(), _ =>
        {
            Interlocked.Increment(ref runs);
            return null;
        });

        Assert.Null(times.Known(layout));
        Assert.True(times.WaitIdle(TimeSpan.FromMinutes(1)));
        Assert.Null(times.Known(layout));
        Assert.Equal(1, runs);
        Assert.Null(new AuthorTimes(dir.Path, new MemoryLog(), _ => throw new InvalidOperationException("played again")).Known(layout));
    }

    // The bot plays level 1 without a hit or a rewind on its own line: with the bot's figure known, the victory window
    // shows the author's medal, the bests keep it and the level select shows it.
    [Fact]
    public void TheBotsOwnRunEarnsTheAuthorsMedalInTheVictoryWindowTheBestsAndTheLevelSelect()
    {
        var content = new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var first = content.FilePath(content.Load<LevelSettingsAsset>(LevelSettingsAsset.ResourcePath).AllLevels[0]);
        using var dir = new TempDir();
        var bot = LevelSurvey.BotLine(first, dir.Path, 40f, null, 1f / 60f).Bot;
        Assert.True(bot.Finished && bot.Hits == 0 && bot.Rewinds == 0, "the bot's line on level 1 is clean");

        var author = new FixedAuthorTimes(bot.GameTime);
        using var run = new GameRun(autoplay: true, beforeStart: app => app.Host.ProjectContainer.Bind<IAuthorTimes>().FromInstance(author));
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        VictoryMedalView? shown = null;
        for (var i = 0; i < 12000 && progress.CurrentLevel == 0; i++)
        {
            run.Frames(1);
            shown ??= VictoryMedal(run);
        }

        Assert.Equal(1, progress.CurrentLevel);
        Assert.NotNull(shown);
        Assert.Equal(Medal.Author, shown!.Shown);
        Assert.Equal("AUTHOR", shown.Label!.Value);
        Assert.True(run.Resolve<DataContainer>().GetData<LevelBests>().TryGet("1", out var best));
        Assert.Equal(Medal.Author, best.Medal);
        var entry = Assert.Single(UiContainer(run).Resolve<LevelSelectWindowModel>().Entries());
        Assert.Equal(Medal.Author, entry.Medal);
        Assert.True(author.Asked > 0);
    }

    private static VictoryMedalView? VictoryMedal(GameRun run)
    {
        var medal = run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))?.FindComponent<VictoryWindowView>()?.MedalView;
        return medal is { GameObject.ActiveInHierarchy: true } ? medal : null;
    }

    private static Engine.Injection.DiContainer UiContainer(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))?.Container ?? throw new InvalidOperationException("no UI scene");

    private sealed class FixedAuthorTimes : IAuthorTimes
    {
        private readonly float seconds;

        public FixedAuthorTimes(float seconds) => this.seconds = seconds;

        public int Asked { get; private set; }

        public float? Known(LevelLayout layout)
        {
            Asked++;
            return seconds;
        }
    }
}
