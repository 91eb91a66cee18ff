/*
 * Checks that reaching a target is announced once per task in a run and that announcements play
 * one at a time. Events go through the rig's logger, whose progress counters share one
 * ShowNotificationCommand, and the recording view holds each announcement open until
 * FinishCurrent. The last test builds its own command around a view that throws.
 */
using Quests.Config;

namespace QuorvexCommon.Tests.Quests;

public sealed class NotificationTests : IDisposable
{
    private readonly QuestRig rig = new();

    public NotificationTests() => rig.Activate(100, 101, 102);

    [Fact]
    public void ReachingATargetIsAnnouncedOnceAndOneAfterAnother()
    {
        // Task 101 is left out because it also counts value events and, with a target of 1, would
        // add its own announcement.
        rig.Activate(100, 102);
        rig.Logger.LogEventWithValue(EventType.TestType, 2);
        Assert.Equal(["DailyQuest 100 0"], rig.View.Shown);

        // Collect reaches 3: queued behind the announcement still on screen.
        rig.Logger.LogEvent(EventType.TestType);
        Assert.Equal(["DailyQuest 100 0"], rig.View.Shown);
        Assert.Equal(1, rig.Notifications.QueuedCount);

        rig.View.FinishCurrent();
        Assert.Equal(["DailyQuest 100 0", "Achievement 10 0"], rig.View.Shown);
        rig.View.FinishCurrent();
        Assert.False(rig.Notifications.IsPlaying);

        // Claimed stage 0; crossing the stage-1 target is not announced again in this run.
        rig.ClaimAchievement.Execute(QuestRig.Collect, default, default);
        // The claim put the value back to 0, so these 5 reach the stage-1 target of 5 exactly.
        rig.Logger.LogEventWithValue(EventType.TestType, 5);
        Assert.Equal(2, rig.View.Shown.Count);
        Assert.False(rig.Notifications.IsPlaying);
    }

    [Fact]
    public void ARewriteThatDropsAndRisesAgainDoesNotAnnounceTwice()
    {
        // 5 meets both targets, 4 for achievement 11 and 5 for task 102; the achievement is
        // handled first and so plays first.
        rig.Logger.LogEventWithValue(EventType.TestType1, 5);
        rig.View.FinishCurrent();
        rig.View.FinishCurrent();
        rig.Logger.LogEventWithValue(EventType.TestType1, 1);
        // After the drop to 1, the value 6 crosses both targets a second time.
        rig.Logger.LogEventWithValue(EventType.TestType1, 6);

        Assert.Equal(["Achievement 11 0", "DailyQuest 102 0"], rig.View.Shown);
    }

    [Fact]
    public void AFailingViewIsLoggedAndTheNextAnnouncementStillPlays()
    {
        var failing = new ThrowingView();
        var command = new QuorvexCommon.Quest.Scripts.ShowNotificationCommand(failing, rig.Log);

        // The view's exception must not escape this call or leave the command marked as playing,
        // or the second announcement would never reach the view.
        command.ShowNotification(QuorvexCommon.Quest.Scripts.Data.NotificationType.Achievement, QuestRig.Collect, 0);
        command.ShowNotification(QuorvexCommon.Quest.Scripts.Data.NotificationType.Achievement, QuestRig.Spender, 0);

        Assert.False(command.IsPlaying);
        Assert.Equal(2, failing.Calls);
        Assert.True(rig.Log.Contains("Quest notification"));
    }

    public void Dispose() => rig.Dispose();

    private sealed class ThrowingView : QuorvexCommon.Quest.Scripts.IQuestNotificationView
    {
        public int Calls { get; private set; }

        public Task Show(QuorvexCommon.Quest.Scripts.Data.NotificationType type, TaskData data, int stage)
        {
            Calls++;
            // Thrown directly from the call, before any task is returned.
            throw new InvalidOperationException("no view");
        }
    }
}
