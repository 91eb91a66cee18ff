/*
 * Checks what claiming pays and records for achievements, daily tasks and the extra reward of a
 * daily set, and how rewards reach the wallet. The rig supplies the quest definitions, the claim
 * commands and the balances. A test logs progress or activates tasks, executes claims, then
 * compares coins and keys with the saved records. Balances are running totals, so a step's payment
 * is the difference from the one before.
 */
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Tests.Quests;

public sealed class ClaimTests : IDisposable
{
    private readonly QuestRig rig = new();

    [Fact]
    public void AchievementStagesPayInTurnAndTheLastTargetStays()
    {
        rig.Logger.LogEventWithValue(EventType.TestType, 3);

        var paid = new List<(double, double)>();
        for (var i = 0; i < 3; i++)
        {
            rig.ClaimAchievement.Execute(QuestRig.Collect, default, default);
            paid.Add((rig.Coins, rig.Keys));
        }

        // The three stages pay 10 coins, 1 key and 50 coins. The record then holds stage 3, one
        // past the last index, with its value back at 0.
        Assert.Equal([(10, 0), (10, 1), (60, 1)], paid);
        Assert.True(rig.AchievementProvider.TryGetAchievement(10, out var data));
        Assert.Equal((0, 3), (data.Value, data.Stage));

        // All stages claimed: progress is measured against the last target (10).
        rig.Logger.LogEventWithValue(EventType.TestType, 9);
        Assert.Equal(9, rig.AchievementValue(10));
    }

    [Fact]
    public void AnAchievementWithoutARecordCannotBeClaimed()
    {
        // The achievement has had no progress logged, so it has no saved record, and the claim
        // throws before a key is paid.
        var e = Assert.Throws<InvalidOperationException>(() => rig.ClaimAchievement.Execute(QuestRig.Finisher, default, default));

        Assert.Equal("Not found saved data from achievement 12", e.Message);
        Assert.Equal(0, rig.Keys);
    }

    [Fact]
    public void AddingARecordTwiceFails()
    {
        // The first add stays outside the Throws call, so a failure there would fail the test
        // instead of passing for the expected one.
        rig.AchievementProvider.AddAchievement(12, new AchievementData());

        Assert.Equal("Achievement : 12 already exist", Assert.Throws<InvalidOperationException>(() => rig.AchievementProvider.AddAchievement(12, new AchievementData())).Message);
    }

    [Fact]
    public void ADailyRewardIsPaidOnceAndOnlyForAnActiveTask()
    {
        rig.Activate(100);

        rig.ClaimDaily.Execute(QuestRig.DailyCollect, default, default);
        // The second claim pays nothing, because the first has marked the task as rewarded. The
        // third is for a task that was not activated, so the total stays at 20.
        rig.ClaimDaily.Execute(QuestRig.DailyCollect, default, default);
        rig.ClaimDaily.Execute(QuestRig.DailyRewrite, default, default);

        Assert.Equal(20, rig.Coins);
        Assert.True(rig.DailyData.ActiveQuests[100].GettingReward);
        Assert.False(rig.DailyProvider.TryGetReward(102));
    }

    [Fact]
    public void ExtraRewardsGoRoundOncePerSet()
    {
        rig.Frames.Tick();
        var paid = new List<(double, double)>();
        for (var set = 0; set < 4; set++)
        {
            var reward = rig.DailyService.CollectDataFromWindow().ExtraReward;
            rig.ClaimExtra.Execute(reward, default, default);
            // The repeated claim must add nothing; RefreshQuests below is what opens the next set
            // for payment.
            rig.ClaimExtra.Execute(reward, default, default);
            paid.Add((rig.Coins, rig.Keys));
            rig.DailyService.RefreshQuests();
        }

        // The sets pay 100 coins, 2 keys, 300 coins, then 100 coins again: three rewards in a
        // cycle. After four refreshes the step is 4 mod 3 = 1.
        Assert.Equal([(100, 0), (100, 2), (400, 2), (500, 2)], paid);
        Assert.Equal(1, rig.DailyData.ExtraRewardStep);
    }

    [Fact]
    public void ARefusedWalletUpdateIsLoggedAndStillCountsAsPaid()
    {
        rig.Logger.LogEventWithValue(EventType.TestType, 3);
        rig.ClaimAchievement.Execute(QuestRig.Collect, default, default);
        // This task has the same id, 10, so it continues the record left at stage 1 by the claim
        // above. Its first reward is skipped, and the two claims try -5 keys and -500 coins.
        var negative = QuestRig.Task(10, EventType.TestType, [3, 5, 10], [QuestRig.Reward("coins", 0), QuestRig.Reward("keys", -5), QuestRig.Reward("coins", -500)]);

        rig.ClaimAchievement.Execute(negative, default, default);
        rig.ClaimAchievement.Execute(negative, default, default);

        Assert.True(rig.Log.Contains("ERROR Can't added keys"));
        Assert.True(rig.Log.Contains("INFO Can't added coins"));
        Assert.Equal((10, 0), (rig.Coins, rig.Keys));
        Assert.True(rig.AchievementProvider.TryGetAchievement(10, out var data));
        // The wallet refuses both changes and the balances stay at 10 and 0, yet the stage moves
        // on from 1 to 3, so a refused reward is not offered again.
        Assert.Equal(3, data.Stage);
    }

    [Fact]
    public void AnUnknownCurrencyFails()
    {
        // A reward is applied through a mapper found by its currency name, and "gems" has none, so
        // the call throws and names the currency.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Currency.ApplyContent(QuestRig.Reward("gems", 1)));

        Assert.Equal("not found mapper from : gems", e.Message);
    }

    [Fact]
    public void TheListFormPaysEachInOrder()
    {
        // The list holds coins twice, and both amounts count: 4 + 6 = 10.
        rig.Currency.ApplyContent([QuestRig.Reward("coins", 4), QuestRig.Reward("keys", 1), QuestRig.Reward("coins", 6)]);

        Assert.Equal((10, 1), (rig.Coins, rig.Keys));
    }

    public void Dispose() => rig.Dispose();
}
