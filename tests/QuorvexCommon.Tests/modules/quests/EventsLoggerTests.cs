/*
 * Checks how EventsLogger turns game events into progress on achievements and active daily tasks.
 * An event goes to the achievements first and then to the daily tasks, and both sides store their
 * progress in the rig's data container. The tests read it back through AchievementValue and
 * DailyProgress, which give -1 where no record exists. The last test covers the config lookups by
 * event type and id.
 */
using Quests.Config;

namespace QuorvexCommon.Tests.Quests;

public sealed class EventsLoggerTests : IDisposable
{
    private readonly QuestRig rig = new();

    /// <summary>
    /// Active daily tasks have a record from the start, so untouched ones read 0, while an
    /// achievement without events reads -1.
    /// </summary>
    public EventsLoggerTests() => rig.Activate(100, 101, 102);

    // Events: "E type" LogEvent, "P type n" with a parameter, "V type n" with a value.
    // Expected: achievements 10 (Collect), 11 (Spender, rewrites), 13 (Picky, parameters 7/8), then daily 100, 101 (parameter 7), 102 (rewrites); -1 = no record.
    [Theory]
    [InlineData("E TestType", 1, -1, -1, 1, 1, 0)]
    [InlineData("E TestType|E TestType", 2, -1, -1, 2, 2, 0)]
    [InlineData("P TestType 7", -1, -1, 1, 0, 1, 0)]
    [InlineData("P TestType 8", -1, -1, 1, 0, 0, 0)]
    [InlineData("P TestType 9", -1, -1, -1, 0, 0, 0)]
    [InlineData("V TestType 4", 4, -1, -1, 4, 4, 0)]
    [InlineData("V TestType1 5|V TestType1 3", -1, 3, -1, 0, 0, 3)]
    [InlineData("E TestType1|E TestType1", -1, 1, -1, 0, 0, 1)]
    [InlineData("V TestType 2|E TestType|P TestType 7", 3, -1, 1, 3, 4, 0)]
    public void EventsBecomeProgress(string events, int collect, int spender, int picky, int daily, int dailyPicky, int dailyRewrite)
    {
        // The last row, traced: the value 2 and the plain event bring task 10 to 3, and the
        // parameter event skips it because it lists no parameters. Daily task 101 takes all three,
        // 2 + 1 + 1 = 4, while achievement 13 counts only the matching parameter.
        foreach (var e in events.Split('|'))
        {
            var parts = e.Split(' ');
            var type = Enum.Parse<EventType>(parts[1]);
            switch (parts[0])
            {
                case "E": rig.Logger.LogEvent(type); break;
                case "P": rig.Logger.LogEventWithParameter(type, int.Parse(parts[2])); break;
                default: rig.Logger.LogEventWithValue(type, int.Parse(parts[2])); break;
            }
        }

        Assert.Equal(
            (collect, spender, picky, daily, dailyPicky, dailyRewrite),
            (rig.AchievementValue(10), rig.AchievementValue(11), rig.AchievementValue(13), rig.DailyProgress(100), rig.DailyProgress(101), rig.DailyProgress(102)));
    }

    [Fact]
    public void AnEventNoAchievementUsesFailsBeforeAnyDailyTaskIsCounted()
    {
        var daily = rig.Daily.Categories[0].Items;
        // The new task is both configured and active, so only the missing achievement can keep its
        // progress at 0.
        daily.Add(QuestRig.Item(1, QuestRig.Task(103, (EventType)7, [1], [QuestRig.Reward("coins", 1)])));
        rig.DailyData.ActiveQuests.Add(103, new());

        var e = Assert.Throws<InvalidOperationException>(() => rig.Logger.LogEvent((EventType)7));
        var v = Assert.Throws<InvalidOperationException>(() => rig.Logger.LogEventWithValue((EventType)7, 2));

        // The enum has no name for 7, so the message shows the number.
        Assert.Equal("Not found achievement data from trigger : 7", e.Message);
        Assert.Equal(e.Message, v.Message);
        Assert.Equal(0, rig.DailyProgress(103));
    }

    [Fact]
    public void TasksOutsideTheActiveSetIgnoreEvents()
    {
        rig.Activate(102);

        rig.Logger.LogEvent(EventType.TestType);

        // Activate cleared the other tasks, so they have no record at all, yet the achievement
        // still counts the event.
        Assert.Equal((-1, -1), (rig.DailyProgress(100), rig.DailyProgress(101)));
        Assert.Equal(1, rig.AchievementValue(10));
    }

    [Fact]
    public void ProgressKeepsGrowingPastTheTarget()
    {
        // 40 is beyond the last achievement target, 10, and the daily target, 2; neither caps the
        // stored value.
        rig.Logger.LogEventWithValue(EventType.TestType, 40);

        Assert.Equal((40, 40), (rig.AchievementValue(10), rig.DailyProgress(100)));
    }

    [Fact]
    public void ConfigLookups()
    {
        // A second category repeats task 100, so the lookup below returns it twice: categories are
        // walked in order and duplicates are kept.
        rig.Daily.Categories = [.. rig.Daily.Categories, new() { Size = 1, Items = [QuestRig.Item(1, QuestRig.DailyCollect)] }];

        // Two achievements use this event type; the single lookup gives the first in config order.
        Assert.Same(QuestRig.Collect, rig.Achievements.GetAchievementByType(EventType.TestType));
        Assert.Equal([QuestRig.Collect, QuestRig.Picky], rig.Achievements.GetAchievementsByType(EventType.TestType));
        Assert.Empty(rig.Achievements.GetAchievementsByType((EventType)9));
        Assert.True(rig.Daily.TryGetTasksByEventType(EventType.TestType, out var tasks));
        Assert.Equal([100, 101, 100], tasks.Select(t => t.Id));
        Assert.False(rig.Daily.TryGetTasksByEventType(EventType.CompleteAchievement, out var none));
        Assert.Null(none);
        Assert.Same(QuestRig.DailyRewrite, rig.Daily.GetTaskById(102));
        Assert.Equal("Not found data from daily task : 5", Assert.Throws<InvalidOperationException>(() => rig.Daily.GetTaskById(5)).Message);
    }

    public void Dispose() => rig.Dispose();
}
