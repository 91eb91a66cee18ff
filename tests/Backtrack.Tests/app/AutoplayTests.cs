using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Injection;
using QuorvexCommon.Save;

namespace Backtrack.Tests.App;

[Collection(GameClockCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_finishes_every_authored_level_in_order_through_the_pointer()
    {
        using var run = new GameRun(autoplay: true);
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        var configs = run.Resolve<LevelConfigs>();
        var finished = new List<int>();
        run.Resolve<SignalBus>().Subscribe<PlayerFinishedLevelSignal>(() => finished.Add(progress.GeneratedLevelId));

        // About a minute of play per level at most.
        for (var chunk = 0; chunk < 60 && progress.CurrentLevel < configs.AllLevelConfigsLength; chunk++)
        {
            run.Frames(600);
        }

        // The flow advances only on completion, so the progress and the coins prove each level was finished.
        Assert.Equal(configs.AllLevelConfigsLength, progress.CurrentLevel);
        Assert.Equal(Enumerable.Range(1, 10), finished.Take(10));
        // Each level paid once: its reward and the bonus for the stars of its only run.
        var bests = run.Resolve<DataContainer>().GetData<Backtrack.Game.Progress.LevelBests>();
        var bonus = run.Resolve<Backtrack.Game.Progress.StarBonusSettings>();
        var stars = new int[configs.AllLevelConfigsLength];
        for (var i = 0; i < stars.Length; i++)
        {
            Assert.True(bests.TryGet((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), out var best), "level " + (i + 1) + " has its bests");
            stars[i] = best.Stars;
        }

        Assert.Equal(configs.AllLevelConfigs.Select((c, i) => c.LevelReward + bonus.BonusFor(stars[i], c.LevelReward)).Sum(), progress.PlayersMoney);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void After_a_hit_the_bot_rewinds_and_finishes_on_another_line()
    {
        using var run = new GameRun(autoplay: true);
        var pilot = run.Pilot!;
        pilot.IgnoreBulletsUntilHit = true;
        var level = run.Resolve<LevelController>();
        var counts = new List<(int Deaths, int Rewinds)>();

        // Read at the arrival: the interim flow starts the next level (and zeroes the counts) before others hear LevelComplete.
        run.Resolve<SignalBus>().Subscribe<PlayerFinishedLevelSignal>(() => counts.Add((level.DeathAmount, level.TimeUseAmount)));

        for (var chunk = 0; chunk < 20 && counts.Count == 0; chunk++)
        {
            run.Frames(300);
        }

        var (deaths, rewinds) = Assert.Single(counts);
        Assert.True(deaths >= 1, "the blind first run is hit");
        Assert.True(rewinds >= 1, "and rewound");
        Assert.Equal(deaths, pilot.Hits);
        Assert.Equal(rewinds, pilot.Rewinds);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }
}
