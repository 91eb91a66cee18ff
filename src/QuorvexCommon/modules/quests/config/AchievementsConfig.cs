namespace Quests.Config;

/// <summary>All achievements, in display order.</summary>
public class AchievementsConfig
{
    public TaskData[] TasksData { get; set; } = [];

    /// <summary>The first achievement triggered by <paramref name="eventType"/>.</summary>
    /// <exception cref="InvalidOperationException">No achievement uses it.</exception>
    public TaskData GetAchievementByType(EventType eventType)
    {
        foreach (var task in TasksData)
        {
            if (task.TriggerData.EventType == eventType)
            {
                return task;
            }
        }

        throw new InvalidOperationException($"Not found achievement data from trigger : {eventType}");
    }

    public List<TaskData> GetAchievementsByType(EventType eventType) =>
        TasksData.Where(t => t.TriggerData.EventType == eventType).ToList();
}
