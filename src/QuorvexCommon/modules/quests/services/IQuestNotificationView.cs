using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Shows one announcement; the task completes when it has been shown.</summary>
public interface IQuestNotificationView
{
    Task Show(NotificationType type, TaskData data, int stage);
}
