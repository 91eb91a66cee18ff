/*
 * Checks what the quest windows show and what their buttons do, in a full scene built by
 * QuestSceneRig. Most tests put progress into the saved data or log events, open a window, and
 * compare the labels, active objects and pool counts. Shown, Bar and On turn the state of a row
 * into one line of text, so a theory case can spell out the whole expected look. Taps and opened
 * or closed windows need frames to pass before their effect is checked, which Tap and Settle take
 * care of.
 */
using System.Globalization;
using Engine.Core;
using Quests.Config;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Quest.Scripts.Ui;

namespace QuorvexCommon.Tests.Quests;

public sealed class QuestWindowsTests : IDisposable
{
    private readonly QuestSceneRig rig = new();

    /// <summary>
    /// Lists the row's visible parts in a fixed order. Hidden parts give an empty string and drop
    /// out, but both progress bars are always listed, as "bar" when active and "offbar" when not.
    /// </summary>
    private static string Shown(AchievementItem row) => string.Join(' ', new[]
    {
        row.DescriptionLabel!.Value,
        Bar(row.ProgressBar!),
        Bar(row.DisabledProgressBar!),
        "reward " + row.RewardLabel!.Value,
        On("claim", row.ClaimButton!.GameObject),
        On("disabledClaim", row.DisabledClaimButton!),
        On("mark", row.CompletedMark!),
        On("disabledBg", row.DisabledBackground!),
    }.Where(s => s.Length > 0));

    /// <summary>
    /// Gives the score text and the filled share of the bar, such as "2/3 0.67" for two thirds of
    /// its full width. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Bar(MaskableProgress bar) =>
        (bar.GameObject.ActiveSelf ? "bar " : "offbar ") + bar.ScoreLabel!.Value + " " + (bar.Filler!.SizeDelta.X / bar.Original!.Size.X).ToString("0.##", CultureInfo.InvariantCulture);

    private static string On(string name, GameObject go) => go.ActiveSelf ? name : string.Empty;

    // Collect has targets 3, 5, 10 and rewards 10, 1, 50.
    [Theory]
    [InlineData(-1, 0, "Reach 3 bar 0/3 0 offbar 0/3 0 reward 10 disabledClaim")]
    [InlineData(0, 2, "Reach 3 bar 2/3 0.67 offbar 2/3 0.67 reward 10 disabledClaim")]
    [InlineData(1, 7, "Reach 5 bar 5/5 1.4 offbar 5/5 1.4 reward 1 claim")]
    [InlineData(3, 4, "Completed offbar 4/10 0.4 bar 10/10 1 reward 50 mark disabledBg")]
    public void AchievementRows(int stage, int value, string expected)
    {
        var provider = rig.Get<AchievementDataProvider>();
        if (stage >= 0)
        {
            provider.AddAchievement(10, new AchievementData { Stage = stage, Value = value });
        }

        rig.Achievements.ShowWithData([QuestRig.Collect]);

        Assert.Equal(expected, Shown(rig.Achievements.listItems[0]));
        // Showing the window must not create a record for an achievement that had none.
        Assert.Equal(stage >= 0, provider.TryGetAchievement(10, out _));
    }

    /// <summary>
    /// Rows 2 and 5 are ready out of eight. The window scrolls to row 2 and takes it off the ready
    /// list, which leaves only 5.
    /// </summary>
    [Fact]
    public void TheWindowScrollsToTheFirstReadyRow()
    {
        var tasks = Enumerable.Range(0, 8).Select(i => QuestRig.Task(200 + i, EventType.TestType, [1], [QuestRig.Reward("coins", 1)])).ToArray();
        var provider = rig.Get<AchievementDataProvider>();
        provider.AddAchievement(202, new AchievementData { Value = 1 });
        provider.AddAchievement(205, new AchievementData { Value = 1 });

        rig.Achievements.ShowWithData(tasks);

        Assert.Equal([5], rig.Achievements.readyToGetRewardItems);
        var content = rig.Achievements.ScrollView!.Content!;
        var row = rig.Achievements.listItems[2].GetComponent<Engine.UI.RectTransform>()!;
        // Rows lie below the top of the content at negative y, so moving the content up by the
        // same distance brings the row to the top.
        Assert.Equal(-row.AnchoredPosition.Y, content.AnchoredPosition.Y, 0.01f);
        Assert.True(content.AnchoredPosition.Y > 0f);

        // Nothing ready: the list opens at its top.
        rig.Achievements.ShowWithData([QuestRig.Collect]);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ClaimingTheLastStageLogsCompleteAchievementAndBackReturnsTheRows()
    {
        var provider = rig.Get<AchievementDataProvider>();
        // The Finisher's single target is 1, so this record is ready to claim at once.
        provider.AddAchievement(12, new AchievementData { Value = 1 });
        var pool = rig.Get<AchievementItem.Pool>();
        rig.Get<IAchievementsService>().ShowWindow();
        rig.Settle();
        var row = rig.Achievements.listItems.Single(r => r.Config == QuestRig.Finisher);

        rig.Tap(row.ClaimButton!);

        Assert.True(provider.TryGetAchievement(12, out var finisher));
        // The reward is 3 keys, paid into the same wallet that the module resolves.
        Assert.Equal(3, rig.Get<QuorvexCommon.UserProfile.BaseUserProfileModel>().GetCurrencyCount("keys"));
        Assert.StartsWith("Completed", Shown(row), StringComparison.Ordinal);

        // The claim reset the value, moved past the last stage and logged CompleteAchievement, which counts towards the Finisher itself.
        Assert.Equal((1, 1), (finisher.Value, finisher.Stage));

        rig.Tap(rig.Achievements.BackButton!);
        rig.Settle();
        Assert.False(rig.Achievements.Root!.ActiveSelf);
        // No active row is left in the pool's count, so closing the window gave back all of them.
        Assert.Equal(0, pool.NumActive);
    }

    /// <summary>
    /// As with achievements, the text is capped and the fill is not: 7 / 5 = 1.4 and 9 / 5 = 1.8. A
    /// reward already taken switches the row to its disabled bar and shows the check mark.
    /// </summary>
    [Theory]
    [InlineData(7, 5, false, "5/5 1.4 claim")]
    [InlineData(2, 5, false, "2/5 0.4 disabledClaim")]
    [InlineData(9, 5, true, "5/5 1.8 check disabledBg")]
    public void DailyRows(int progress, int target, bool taken, string expected)
    {
        var item = new QuestItemData { Description = "Do it", Reward = QuestRig.Reward("coins", 20), Progress = progress, Target = target, IsGettingReward = taken, QuestId = 100 };
        var data = new DailyQuestWindowData { ExtraReward = QuestRig.Reward("coins", 100), QuestItems = [item], RefreshTime = 0 };

        rig.Daily.ShowWithData(data);

        var row = rig.Daily.listItems[0];
        // Reads the bar that should be visible in this case; the assertion on ProgressBar below
        // confirms which one is active.
        var bar = taken ? row.DisabledProgressBar! : row.ProgressBar!;
        var shown = string.Join(' ', new[]
        {
            bar.ScoreLabel!.Value,
            (bar.Filler!.SizeDelta.X / bar.Original!.Size.X).ToString("0.##", CultureInfo.InvariantCulture),
            On("claim", row.ClaimButton!.GameObject),
            On("disabledClaim", row.DisabledClaimButton!),
            On("check", row.CheckMark!),
            On("disabledBg", row.DisabledBackground!),
        }.Where(s => s.Length > 0));
        Assert.Equal(expected, shown);
        Assert.Equal(("Do it", "20"), (row.DescriptionLabel!.Value, row.RewardLabel!.Value));
        Assert.Equal(!taken, row.ProgressBar!.GameObject.ActiveSelf);
        Assert.True(rig.Daily.IsOpened);
    }

    [Fact]
    public void TheDailyWindowPaysATaskAndTheExtraRewardOnce()
    {
        var service = rig.Get<IDailyQuestService>();
        service.Initialize();
        rig.Host.RunFrame();
        var logger = rig.Get<IEventsLogger>();
        // One event for each of the three tasks: the value 5 passes DailyCollect's target of 2,
        // the parameter 7 is the one DailyPicky wants, and the value 5 meets DailyRewrite's
        // target.
        logger.LogEventWithValue(EventType.TestType, 5);
        logger.LogEventWithParameter(EventType.TestType, 7);
        logger.LogEventWithValue(EventType.TestType1, 5);
        service.ShowWindow();
        rig.Settle();
        Assert.Equal(3, rig.Daily.listItems.Count);

        // Loops over a copy, so a tap that changes listItems cannot break the loop.
        foreach (var row in rig.Daily.listItems.ToList())
        {
            rig.Tap(row.ClaimButton!);
        }

        // 20 from DailyCollect and 30 from DailyRewrite. DailyPicky pays a key, which is not
        // counted here.
        Assert.Equal(50, rig.Coins);
        Assert.All(rig.Daily.listItems, r => Assert.True(r.CheckMark!.ActiveSelf));

        // The window was drawn before the claims: reopen it to see the panel ready.
        rig.Tap(rig.Daily.BackButton!);
        rig.Settle();
        service.ShowWindow();
        rig.Settle();
        var extra = rig.Daily.ExtraRewardContainer!;
        Assert.True(extra.ClaimButton!.GameObject.ActiveSelf);
        rig.Tap(extra.ClaimButton!);
        // The extra reward adds 100 to the 50. Its claim button is then hidden, so it cannot be
        // tapped a second time.
        Assert.Equal(150, rig.Coins);
        Assert.True(extra.CheckMark!.ActiveSelf);
        Assert.False(extra.ClaimButton!.GameObject.ActiveSelf);
        service.Dispose();
    }

    /// <summary>
    /// 90061 seconds is one day, one hour, one minute and one second, and the day is dropped. A
    /// time already past is shown without its sign, so -61 reads as one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(90061, "01:01:01")]
    [InlineData(86400, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(-61, "00:01:01")]
    public void TheTimerShowsHoursMinutesAndSecondsLeft(int secondsLeft, string expected)
    {
        var now = (int)rig.Clock.GetUtcNow().ToUnixTimeSeconds();
        rig.Daily.ShowWithData(new DailyQuestWindowData { ExtraReward = QuestRig.Reward("coins", 1), QuestItems = [], RefreshTime = now + secondsLeft });

        rig.Host.RunFrame();

        Assert.Equal(expected, rig.Daily.TimerLabel!.Value);
    }

    [Fact]
    public void RefreshingWhileOpenRedrawsTheRowsFromThePool()
    {
        var service = rig.Get<IDailyQuestService>();
        service.Initialize();
        rig.Host.RunFrame();
        service.ShowWindow();
        rig.Settle();
        var pool = rig.Get<DailyQuestItem.Pool>();

        // Exactly one interval makes the set due, and the next frame draws it while the window is
        // open.
        rig.Clock.Advance(TimeSpan.FromSeconds(QuestRig.Interval));
        rig.Host.RunFrame();

        Assert.Equal(3, rig.Daily.listItems.Count);
        // Three and not six: the rows of the old set went back to the pool before or while the new
        // ones were taken.
        Assert.Equal(3, pool.NumActive);
        Assert.Equal((int)rig.Clock.GetUtcNow().ToUnixTimeSeconds() + QuestRig.Interval, rig.Daily.refreshTime);

        // Exactly a day left: the day is not shown.
        Assert.Equal("00:00:00", rig.Daily.TimerLabel!.Value);
        service.Dispose();
    }

    [Fact]
    public void ShowingAnOpenWindowAgainReusesItsRowsAndHidingReturnsThem()
    {
        var achievementPool = rig.Get<AchievementItem.Pool>();
        var achievements = rig.Achievements;
        achievements.ShowWithData([QuestRig.Collect, QuestRig.Spender]);
        var first = achievements.listItems.ToList();

        achievements.ShowWithData([QuestRig.Collect, QuestRig.Spender]);

        Assert.Equal(2, achievementPool.NumActive);
        // Counts the children as well, since a returned row left under the content would still
        // take up space in the list.
        Assert.Equal(2, achievements.ScrollView!.Content!.Transform.ChildCount);
        // Compared as sets, because the pool may hand the same rows back in a different order.
        Assert.Equal(first.ToHashSet(), achievements.listItems.ToHashSet());

        var dailyPool = rig.Get<DailyQuestItem.Pool>();
        var daily = rig.Daily;
        QuestItemData Item(int id) => new() { Description = "Do " + id, Reward = QuestRig.Reward("coins", 1), Target = 1, QuestId = id };
        var data = new DailyQuestWindowData { ExtraReward = QuestRig.Reward("coins", 1), QuestItems = [Item(1), Item(2), Item(3)], RefreshTime = 0 };
        daily.ShowWithData(data);
        var firstDaily = daily.listItems.ToList();

        daily.ShowWithData(data);

        Assert.Equal(3, dailyPool.NumActive);
        Assert.Equal(3, daily.TaskScrollView!.Content!.Transform.ChildCount);
        Assert.Equal(firstDaily.ToHashSet(), daily.listItems.ToHashSet());

        // Closed by its base (not the back button): the rows still go home.
        achievements.Hide();
        daily.Hide();
        rig.Settle();
        Assert.Equal((0, 0), (achievementPool.NumActive, dailyPool.NumActive));
        Assert.Equal((0, 0), (achievements.listItems.Count, daily.listItems.Count));
    }

    /// <summary>
    /// The stage picks the target in the text: stage 1 gives 5, and stage 9 is past the end and
    /// falls back to the last target, 10. The type alone decides the header and the icon.
    /// </summary>
    [Theory]
    [InlineData(NotificationType.Achievement, 1, "ACHIEVEMENT UNLOCKED", "Reach 5", true)]
    [InlineData(NotificationType.Achievement, 9, "ACHIEVEMENT UNLOCKED", "Reach 10", true)]
    [InlineData(NotificationType.DailyQuest, 0, "MISSION UNLOCKED", "Reach 3", false)]
    public void Notifications(NotificationType type, int stage, string header, string description, bool achievementIcon)
    {
        var view = rig.Get<QuestNotificationView>();

        var shown = view.Show(type, QuestRig.Collect, stage);

        Assert.Equal((header, description), (view.HeaderLabel!.Value, view.DescriptionLabel!.Value));
        Assert.Equal((achievementIcon, !achievementIcon), (view.AchievementIcon!.ActiveSelf, view.DailyIcon!.ActiveSelf));
        Assert.True(view.Panel!.ActiveSelf);
        // Waits for the length of the notification plus the spare frames of Settle, after which
        // the task is complete and the panel hidden.
        rig.Settle(rig.Style.NotificationLength);
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.False(view.Panel.ActiveSelf);
        Assert.True(view.Animator!.IsInState(0, "Empty"));
    }

    [Fact]
    public void ReachingAGoalPopsTheNotificationUp()
    {
        // The value 3 meets Collect's first target in a single event, so the panel is up with no
        // frame run.
        rig.Get<IEventsLogger>().LogEventWithValue(EventType.TestType, 3);

        var view = rig.Get<QuestNotificationView>();
        Assert.True(view.Panel!.ActiveSelf);
        Assert.Equal("ACHIEVEMENT UNLOCKED", view.HeaderLabel!.Value);
    }

    /// <summary>
    /// Swaps in a controller that has only an Appear state, so hiding finds no clip to play. The
    /// failure comes before the root is switched off, which leaves the window visible.
    /// </summary>
    [Fact]
    public async Task HidingWithoutADisappearClipFailsAndLeavesTheRootShown()
    {
        var window = rig.Achievements;
        window.Show();
        var controller = new Engine.Animation.AnimatorController("Bare");
        controller.BaseLayer.AddState("Appear", new Engine.Animation.AnimationClip("Appear", 0.1f));
        window.Animator!.Controller = controller;

        // A caller that awaits the hide gets the exception itself; the plain Hide further down has
        // nobody to give it to and logs it.
        var e = await Assert.ThrowsAsync<InvalidOperationException>(window.HideAwaitable);

        Assert.Equal("Not found clip : Disappear in animator : AchievementsWindow", e.Message);
        Assert.True(window.Root!.ActiveSelf);

        // Hidden without a caller to wait: the failure reaches the log.
        window.Hide();
        Assert.True(rig.Log.Contains("Not found clip : Disappear"));
        Assert.True(window.Root.ActiveSelf);
    }

    [Fact]
    public void AnimationsWaitTheClipLengthAtTheAnimatorSpeed()
    {
        var window = rig.Achievements;
        window.Animator!.Speed = 2f;
        var scheduler = rig.Get<FrameScheduler>();

        var wait = window.Animator.PlayAwaitable("Appear", scheduler);
        rig.Settle(rig.Style.AnimationLength * 1.5f);
        Assert.False(wait.IsCompleted);
        rig.Settle(rig.Style.AnimationLength);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void TheModuleInstallerRegistersBothSaveFilesAndSizesThePools()
    {
        var saves = rig.Get<QuorvexCommon.Save.DataContainer>();

        // Registering the data is enough to create its file, as no test step has changed or saved
        // anything here.
        Assert.True(File.Exists(saves.GetFilePath(saves.GetData<AchievementsData>())));
        Assert.True(File.Exists(saves.GetFilePath(saves.GetData<DailyQuestData>())));
        // No window has been opened yet, so these totals are the rows made in advance by the
        // installer.
        Assert.Equal((15, 10), (rig.Get<AchievementItem.Pool>().NumTotal, rig.Get<DailyQuestItem.Pool>().NumTotal));
        Assert.Equal("ObjectPool", rig.Get<DailyQuestItem.Pool>().Group!.GameObject.Name);
        // Resolving twice gives one shared logger, so events from different callers go through the
        // same counters.
        Assert.Same(rig.Get<IEventsLogger>(), rig.Get<IEventsLogger>());
        Assert.IsType<ClaimExtraRewardCommand>(rig.Get<IClaimExtraRewardCommand>());
    }

    public void Dispose() => rig.Dispose();
}
