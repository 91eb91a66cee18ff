/*
 * Checks when DailyQuestService draws a new set of quests and what it tells the daily window. A
 * QuestRig supplies the service with a fake clock, a hand-ticked frame source and a fake window.
 * Nothing is drawn until Initialize has been called and a frame has ticked; after that the tests
 * move the clock and tick again, and read the result from the rig's saved data or from what the
 * window recorded.
 */
using Quests.Config;
using Microsoft.Extensions.Time.Testing;

namespace QuorvexCommon.Tests.Quests;

public sealed class DailyQuestServiceTests : IDisposable
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Plus3", TimeSpan.FromHours(3), "Plus3", "Plus3");

    // 23:59:00 local, three hours ahead of UTC.
    private readonly QuestRig rig = new(clock: InZone(new DateTimeOffset(2026, 12, 23, 23, 59, 0, TimeSpan.FromHours(3))));

    private int Now => (int)rig.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// The instant is handed over in UTC and the zone set separately, so 23:59 local is 20:59 UTC
    /// and local midnight is one minute away.
    /// </summary>
    private static FakeTimeProvider InZone(DateTimeOffset now)
    {
        var clock = new FakeTimeProvider(now.ToUniversalTime());
        clock.SetLocalTimeZone(Zone);
        return clock;
    }

    [Fact]
    public void TheFirstTickDrawsASetAndTheNextOneComesAfterTheInterval()
    {
        // A tick before Initialize must do nothing, so RefreshTime keeps its 0.
        rig.Frames.Tick();
        Assert.Equal(0, rig.DailyData.RefreshTime);

        rig.DailyService.Initialize();
        rig.Frames.Tick();
        var first = rig.DailyData.ActiveQuests;
        Assert.Equal(2, first.Count);
        Assert.Equal(Now + QuestRig.Interval, rig.DailyData.RefreshTime);

        // Across local midnight, one second short of the interval: the set stays.
        rig.Clock.Advance(TimeSpan.FromSeconds(QuestRig.Interval - 1));
        rig.Frames.Tick();
        Assert.Same(first, rig.DailyData.ActiveQuests);

        rig.DailyData.GettingExtraReward = true;
        rig.DailyData.ExtraRewardStep = 2;
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Frames.Tick();

        // At exactly the full interval the set is replaced. The old object moves to the archive,
        // the extra reward flag is cleared, and the step keeps its 2 so that the turn through the
        // extra rewards goes on.
        Assert.NotSame(first, rig.DailyData.ActiveQuests);
        Assert.Same(first, rig.DailyData.ArchiveQuests);
        Assert.False(rig.DailyData.GettingExtraReward);
        Assert.Equal(2, rig.DailyData.ExtraRewardStep);
        Assert.Equal(Now + QuestRig.Interval, rig.DailyData.RefreshTime);
    }

    [Fact]
    public void AnOpenWindowIsRebuiltAndAClosedOneIsLeftAlone()
    {
        rig.DailyService.Initialize();
        rig.Frames.Tick();
        Assert.Empty(rig.Window.Updated);

        rig.Window.IsOpened = true;
        rig.Window.RaiseRefresh();
        Assert.Single(rig.Window.Updated);

        // After Dispose neither the window's refresh event nor a tick two days later reaches the
        // window, so the count stays at one.
        rig.DailyService.Dispose();
        rig.Window.RaiseRefresh();
        rig.Clock.Advance(TimeSpan.FromDays(2));
        rig.Frames.Tick();
        Assert.Single(rig.Window.Updated);
    }

    [Fact]
    public void WindowDataDescribesTheActiveSet()
    {
        // 102 comes first on purpose: the items are expected in this order and not sorted by id.
        rig.Activate(102, 100);
        rig.DailyData.RefreshTime = 1234;
        rig.DailyData.ExtraRewardStep = 1;
        rig.Logger.LogEventWithValue(EventType.TestType1, 7);
        rig.ClaimDaily.Execute(QuestRig.DailyRewrite, default, default);

        rig.DailyService.ShowWindow();

        var data = Assert.Single(rig.Window.Shown);
        Assert.Equal((0, 0, 1234, 1, false), (data.HighScore, data.CurrentCoins, data.RefreshTime, data.CompletedQuests, data.GettingExtraReward));
        Assert.Same(rig.Daily.ExtraReward[1], data.ExtraReward);
        // The event's value 7 replaced the progress of task 102, and it is shown uncapped against
        // the target 5. Claiming set that task's flag and made it the one completed quest.
        Assert.Equal(
            ["102 Task 102 Reach 5 30 7/5 True", "100 Task 100 Reach 2 20 0/2 False"],
            data.QuestItems.Select(q => $"{q.QuestId} {q.Name} {q.Description} {q.Reward.Amount} {q.Progress}/{q.Target} {q.IsGettingReward}"));
    }

    /// <summary>
    /// The rig has three extra rewards, so valid steps are 0 to 2, and these are the nearest values
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ASavedExtraRewardStepOutsideTheListStartsTheTurnAgain(int step)
    {
        rig.Activate(100);
        rig.DailyData.ExtraRewardStep = step;

        // Collecting the data also writes the corrected step 0 back to the saved data.
        var data = rig.DailyService.CollectDataFromWindow();

        Assert.Same(rig.Daily.ExtraReward[0], data.ExtraReward);
        Assert.Equal(0, rig.DailyData.ExtraRewardStep);
        Assert.True(rig.Log.Contains($"extra reward step {step} is outside the 3 authored extra rewards"));
    }

    public void Dispose() => rig.Dispose();
}
