using System.Diagnostics.CodeAnalysis;

namespace Quests.Config;

/// <summary>The daily-quest set-up: how often the set is replaced, where tasks are drawn from, the extra rewards in turn.</summary>
public class DailyQuestsConfig
{
    /// <summary>Seconds a set lasts.</summary>
    public int RefreshInterval { get; set; }

    public CategoryData[] Categories { get; set; } = [];

    public RewardData[] ExtraReward { get; set; } = [];

    /// <exception cref="InvalidOperationException">No category lists <paramref name="taskId"/>.</exception>
    public TaskData GetTaskById(int taskId)
    {
        foreach (var category in Categories)
        {
            foreach (var item in category.Items)
            {
                if (item.TaskData.Id == taskId)
                {
                    return item.TaskData;
                }
            }
        }

        throw new InvalidOperationException($"Not found data from daily task : {taskId}");
    }

    /// <summary>Every task of <paramref name="eventType"/>, category by category; a task listed twice is returned twice.</summary>
    public bool TryGetTasksByEventType(EventType eventType, [NotNullWhen(true)] out List<TaskData>? tasks)
    {
        tasks = null;
        foreach (var category in Categories)
        {
            foreach (var item in category.Items)
            {
                if (item.TaskData.TriggerData.EventType == eventType)
                {
                    (tasks ??= new List<TaskData>()).Add(item.TaskData);
                }
            }
        }

        return tasks != null;
    }
}
