using Quests.Config;

namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>A queued announcement of a reached goal.</summary>
public sealed record NotificationData(TaskData Data, NotificationType Type, int Stage);
