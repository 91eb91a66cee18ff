/*
 * Adds event values to a daily task's saved progress and queues a notification when its single
 * target is reached.
 */
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Progress of the active daily tasks; tasks outside the active set ignore events.</summary>
public class DailyQuestProgressCounter : AbstractProgressCounter
{
    private readonly DailyQuestsDataProvider dataProvider;
    private readonly ShowNotificationCommand notifications;

    public DailyQuestProgressCounter(DailyQuestsDataProvider dataProvider, ShowNotificationCommand notifications)
    {
        this.dataProvider = dataProvider;
        this.notifications = notifications;
    }

    public override void IncrementValue(TaskData cfg, int value)
    {
        // Events are reported for configured tasks, drawn or not, so a missing quest is normal
        // here and no record is created.
        if (!dataProvider.TryGetDailyQuest(cfg.Id, out var quest))
        {
            return;
        }

        var old = quest.Progress;
        var target = cfg.ConditionData[0].Value;
        quest.Progress = Advance(cfg, old, value);
        // With target 10, going from 8 to 11 notifies; 11 to 12 does not.
        if (old < target && target <= quest.Progress)
        {
            notifications.ShowNotification(NotificationType.DailyQuest, cfg, 0);
        }
    }
}
