/*
 * Adds event values to an achievement's saved record, creating the record on the first event, and
 * queues a notification when the current stage's target is reached.
 */
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Progress of achievements, measured against the current stage (the last once all are claimed).</summary>
public class AchievementProgressCounter : AbstractProgressCounter
{
    private readonly AchievementDataProvider dataProvider;
    private readonly ShowNotificationCommand notifications;

    public AchievementProgressCounter(AchievementDataProvider dataProvider, ShowNotificationCommand notifications)
    {
        this.dataProvider = dataProvider;
        this.notifications = notifications;
    }

    public override void IncrementValue(TaskData cfg, int value)
    {
        if (!dataProvider.TryGetAchievement(cfg.Id, out var data))
        {
            data = new AchievementData();
            dataProvider.AddAchievement(cfg.Id, data);
        }

        var old = data.Value;
        // The index is capped because Stage equals the number of conditions once all are claimed:
        // with 3 conditions, stage 3 still reads index 2.
        var target = cfg.ConditionData[Math.Min(data.Stage, cfg.ConditionData.Length - 1)].Value;
        data.Value = Advance(cfg, old, value);
        // Only the crossing notifies: with target 5, 4 to 5 does, 5 to 6 does not.
        if (old < target && target <= data.Value)
        {
            notifications.ShowNotification(NotificationType.Achievement, cfg, data.Stage);
        }
    }
}
