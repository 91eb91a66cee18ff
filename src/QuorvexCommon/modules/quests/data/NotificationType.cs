/*
 * Tells whether an announced goal belongs to an achievement or a daily task.
 */
namespace QuorvexCommon.Quest.Scripts.Data;

public enum NotificationType
{
    Achievement = 0,
    DailyQuest = 1,
}
