using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using QuorvexCommon.Save;

namespace Backtrack.Tests.App;

/// <summary>
/// The whole game as a first-time player meets it, headless and played through the pointer by the bot: splash,
/// loading, the movement tutorial, level 1 finished, the reward claimed, progress saved on a focus loss,
/// level 2 on screen; then a restart on the same saves carries on from level 2.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class FullRunTests : IDisposable
{
    private readonly TempDir folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_first_launch_plays_level_one_claims_it_saves_on_focus_loss_and_a_restart_resumes_at_level_two()
    {
        int firstReward;
        LevelBest firstBest;
        using (var run = new GameRun(autoplay: true, dataDir: folder.Path))
        {
            var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
            var level = run.Resolve<LevelController>();
            var configs = run.Resolve<LevelConfigs>();
            firstReward = configs.AllLevelConfigs[0].LevelReward;
            var windows = Ui(run).Container!.Resolve<WindowsController>();
            var screen = GameScreen(run);

            // First launch: level 1 on the game screen, the movement tutorial inviting the first touch.
            Assert.Equal((0, 0), (progress.CurrentLevel, progress.PlayersMoney));
            Assert.IsType<GameScreenWindowController>(Assert.Single(windows.OpenedWindows));
            Assert.True(screen.MovementTutorial!.GameObject.ActiveInHierarchy, "the movement tutorial is shown");
            Assert.False(progress.MovementTutorialPassed);

            // The bot's first touch passes the tutorial.
            run.Frames(3);
            Assert.True(progress.MovementTutorialPassed);

            // Level 1 played to the finish; the victory window's claim pays and moves on to level 2.
            for (var chunk = 0; chunk < 40 && !(progress.CurrentLevel == 1 && level.LevelInProgress); chunk++)
            {
                run.Frames(300);
            }

            Assert.Equal(1, progress.CurrentLevel);
            Assert.True(level.LevelInProgress, "level 2 is being played");
            Assert.Equal(configs.AllLevelConfigs[1].LevelId, progress.GeneratedLevelId);
            // The claim paid the reward, the bonus for the stars the bot earned, and kept the run as level 1's bests.
            Assert.True(run.Resolve<DataContainer>().GetData<LevelBests>().TryGet("1", out firstBest));
            Assert.Equal(StarRating.ForHits(firstBest.FewestHits), firstBest.Stars);
            Assert.True(firstBest.LeastHeldSeconds > 0d, "the bot held time running to reach the finish");
            firstReward += run.Resolve<StarBonusSettings>().BonusFor(firstBest.Stars, firstReward);
            Assert.Equal(firstReward, progress.PlayersMoney);
            Assert.IsType<GameScreenWindowController>(Assert.Single(windows.OpenedWindows));

            // A focus loss writes the progress to disk.
            var file = Path.Combine(folder.Path, "Saves", "UserGameData.sav");
            var before = File.ReadAllText(file);
            run.Backend.IsFocused = false;
            run.Frames(1);
            var saved = File.ReadAllText(file);
            Assert.NotEqual(before, saved);
            Assert.Contains("\"current_level\": 1", saved, StringComparison.Ordinal);
            Assert.Contains("\"player_coins\": " + firstReward, saved, StringComparison.Ordinal);
            Assert.Contains("\"movement_tutorial_passed\": true", saved, StringComparison.Ordinal);
            run.Backend.IsFocused = true;
            run.Frames(1);
            Assert.Equal(0, run.App.Host.ErrorCount);
        }

        // The restart opens level 2 with the coins kept and no movement tutorial.
        using (var again = new GameRun(autoplay: false, dataDir: folder.Path))
        {
            var progress = again.Resolve<DataContainer>().GetData<UserGameData>();
            Assert.Equal((1, firstReward), (progress.CurrentLevel, progress.PlayersMoney));
            Assert.Equal(again.Resolve<LevelConfigs>().AllLevelConfigs[1].LevelId, progress.GeneratedLevelId);

            // Level 1's bests came back from their own file, every figure and the paid star count with them.
            Assert.True(again.Resolve<DataContainer>().GetData<LevelBests>().TryGet("1", out var best));
            Assert.Equal(
                (firstBest.Stars, firstBest.FewestHits, firstBest.FewestRewinds, firstBest.LeastHeldSeconds, firstBest.Date),
                (best.Stars, best.FewestHits, best.FewestRewinds, best.LeastHeldSeconds, best.Date));
            Assert.Equal(firstBest.PaidStars, best.PaidStars);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", best.Date);
            Assert.True(again.Resolve<LevelController>().LevelInProgress);
            var tutorial = GameScreen(again).MovementTutorial;
            Assert.True(tutorial == null || !tutorial.GameObject.ActiveInHierarchy, "the passed tutorial stays hidden");
            Assert.Equal(0, again.App.Host.ErrorCount);
        }
    }

    private static Engine.SceneManagement.Scene Ui(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui)) ?? throw new InvalidOperationException("no UI scene");

    private static GameScreenWindowView GameScreen(GameRun run) =>
        Ui(run).FindComponent<GameScreenWindowView>() ?? throw new InvalidOperationException("no game screen view");
}
