using Engine.Platform;
using Quests.Config;
using QuorvexCommon.Common.Types;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Draws a new daily set from the weighted categories.</summary>
public class DailyTaskDataProvider
{
    // Authored weights that cannot supply enough different tasks would otherwise draw for ever.
    private const int PassesPerTask = 1000;

    private readonly DailyQuestsConfig config;
    private readonly Random random;
    private readonly ILog log;

    public DailyTaskDataProvider(DailyQuestsConfig config, Random random, ILog log)
    {
        this.config = config;
        this.random = random;
        this.log = log;
    }

    /// <exception cref="InvalidOperationException">A category holds fewer tasks than it should supply.</exception>
    public SerializableDictionary<int, QuestData> GetTasks(SerializableDictionary<int, QuestData> archiveQuests)
    {
        var result = new SerializableDictionary<int, QuestData>();
        foreach (var category in config.Categories)
        {
            if (category.Size > category.Items.Count)
            {
                throw new InvalidOperationException("Not enough tasks in the category");
            }

            var picked = new List<TaskData>();
            var passes = 0;
            while (picked.Count < category.Size)
            {
                if (++passes > PassesPerTask * category.Size)
                {
                    log.Error($"Daily quests: a category could supply only {picked.Count} of {category.Size} different tasks; check its weights.");
                    break;
                }

                Pass(category.Items.ToList(), picked);
            }

            foreach (var task in picked)
            {
                result.Add(task.Id, new QuestData());
            }
        }

        return result;
    }

    private void Pass(List<CategoryItemData> items, List<TaskData> picked)
    {
        var total = items.Sum(i => i.Weight);
        // Uniform over [0, W): each item is reached in proportion to its weight. Drawing from [1, W] instead
        // would never reach a first item of weight 1, and a set that needs it would never be complete.
        var r = (float)random.NextDouble() * total;
        var sum = 0;
        var reached = false;
        foreach (var item in items)
        {
            sum += item.Weight;
            reached |= r <= sum;
            if (reached && !picked.Contains(item.TaskData))
            {
                picked.Add(item.TaskData);
                return;
            }
        }
    }
}
