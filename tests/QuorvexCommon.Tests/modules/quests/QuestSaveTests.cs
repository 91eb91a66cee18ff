/*
 * Checks that quest state survives being written to disk and loaded again, and what the first save
 * files look like. Two rigs are created one after the other over the same folder, so the second
 * starts from the first one's files. The folder belongs to the test class and is removed only
 * after the test.
 */
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Tests.Save;

namespace QuorvexCommon.Tests.Quests;

public sealed class QuestSaveTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void ProgressClaimsAndTheDailySetSurviveASaveAndReload()
    {
        int refreshTime;
        using (var first = new QuestRig(folder))
        {
            first.DailyService.Initialize();
            first.Frames.Tick();
            // Replaces the drawn pair with known tasks but keeps the refresh time set by the draw.
            first.Activate(100, 102);
            first.Logger.LogEventWithValue(EventType.TestType, 4);
            // Pays 10 coins, moves to stage 1 and sets the value from 4 back to 0; the surplus
            // over the target of 3 is not carried over.
            first.ClaimAchievement.Execute(QuestRig.Collect, default, default);
            first.Logger.LogEvent(EventType.TestType);
            first.ClaimDaily.Execute(QuestRig.DailyCollect, default, default);
            first.ClaimExtra.Execute(first.Daily.ExtraReward[0], default, default);
            refreshTime = first.DailyData.RefreshTime;
            first.Container.Save();
        }

        using var second = new QuestRig(folder);

        Assert.True(second.AchievementProvider.TryGetAchievement(10, out var collect));
        // The value 1 comes from the single event logged after the claim.
        Assert.Equal((1, 0, 1), (collect.Value, collect.OldValue, collect.Stage));
        Assert.Equal([100, 102], second.DailyData.ActiveQuests.Keys);
        Assert.Equal((5, true), (second.DailyData.ActiveQuests[100].Progress, second.DailyData.ActiveQuests[100].GettingReward));
        Assert.Equal((true, 1, refreshTime), (second.DailyData.GettingExtraReward, second.DailyData.ExtraRewardStep, second.DailyData.RefreshTime));
        // 10 for the achievement, 20 for the daily task and 100 for the extra reward.
        Assert.Equal(130, second.Coins);

        // Claimed rewards stay claimed after the reload.
        second.ClaimDaily.Execute(QuestRig.DailyCollect, default, default);
        // This reward would pay 2 keys; the saved claimed flag holds it back until the next
        // redraw.
        second.ClaimExtra.Execute(second.Daily.ExtraReward[1], default, default);
        Assert.Equal((130, 0), (second.Coins, second.Keys));

        // The set is not redrawn before its time.
        second.DailyService.Initialize();
        // The second rig's clock starts at the same moment as the first one's, a full interval
        // before the saved refresh time.
        second.Frames.Tick();
        Assert.Equal([100, 102], second.DailyData.ActiveQuests.Keys);
    }

    [Fact]
    public void FirstLaunchFilesHoldTheMembersInOrder()
    {
        // Creating the rig is enough to write the files; no Save call is needed.
        using (new QuestRig(folder))
        {
        }

        var daily = File.ReadAllText(folder.SaveFile(nameof(DailyQuestData)));
        var names = new[] { "\"$type\"", "\"GettingExtraReward\"", "\"RefreshTime\"", "\"ActiveQuests\"", "\"ArchiveQuests\"", "\"ExtraRewardStep\"" };
        var positions = names.Select(n => daily.IndexOf(n, StringComparison.Ordinal)).ToList();
        // Must be checked apart from the order, since a missing first name would give -1 and still
        // sort into place.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        // The type name and assembly are part of the saved text, so moving or renaming the class
        // changes the file format.
        Assert.StartsWith("{\n  \"$type\": \"QuorvexCommon.Quest.Scripts.Data.DailyQuestData, QuorvexCommon\"", daily, StringComparison.Ordinal);
        Assert.Contains("QuorvexCommon.Quest.Scripts.Data.AchievementsData, QuorvexCommon", File.ReadAllText(folder.SaveFile(nameof(AchievementsData))), StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
