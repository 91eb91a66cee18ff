/*
 * Moves the progress on by some levels, then starts a chosen level and looks at the header the
 * recorder announces for it. Levels are counted from 0 in the progress and from 1 in the header,
 * so level 2 is recorded as number 3 with key "3".
 */
using Backtrack.Game.Levels;
using Backtrack.Game.Replays;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Replays;

/// <summary>A finished level played again is recorded as that level, so its run competes for that level's best.</summary>
[Collection(GameClockCollection.Name)]
public sealed class ReplayKeyTests
{
    [Theory]
    [InlineData(0, 3, "1")]
    [InlineData(2, 3, "3")]
    [InlineData(3, 3, "4")]
    public void AnAttemptIsRecordedAsTheLevelInPlayNotTheProgressLevel(int played, int finished, string key)
    {
        using var run = new GameRun();
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        var level = run.Resolve<LevelController>();
        var recorder = run.Resolve<ReplayRecorder>();
        for (var i = 0; i < finished; i++)
        {
            progress.NextLevel();
        }

        ReplayHeader? started = null;
        // Subscribed before the level starts, because the event is raised during StartLevel.
        recorder.AttemptStarted += h => started = h;
        level.AbandonLevel();
        // The level to play is chosen before GenerateLevel, and generating comes before the start.
        // When played equals finished, as in the last row, it is the ordinary next level.
        progress.ReplayLevel(played);
        run.Resolve<LevelGenerator>().GenerateLevel();
        level.StartLevel();

        Assert.NotNull(started);
        Assert.Equal((key, played + 1), (started!.LevelKey, started.LevelNumber));
        Assert.Equal(started, recorder.Level);
    }
}
