/*
 * Takes events reported by the game and passes them to the achievement and daily-task counters.
 * The three entry points differ in what they count: a plain event adds 1, a parameter event adds 1
 * only to tasks that list the parameter, and a value event passes its value on. Daily tasks are
 * looked up in the whole configuration, and the daily counter then drops those outside the active
 * set.
 */
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Counts reported events into achievement and daily-task progress.</summary>
public class EventsLogger : IEventsLogger
{
    private readonly AchievementsConfig achievements;
    private readonly DailyQuestsConfig dailyQuests;
    private readonly AchievementProgressCounter achievementCounter;
    private readonly DailyQuestProgressCounter dailyCounter;

    public EventsLogger(AchievementsConfig achievements, DailyQuestsConfig dailyQuests, AchievementProgressCounter achievementCounter, DailyQuestProgressCounter dailyCounter)
    {
        this.achievements = achievements;
        this.dailyQuests = dailyQuests;
        this.achievementCounter = achievementCounter;
        this.dailyCounter = dailyCounter;
    }

    /// <exception cref="InvalidOperationException">No achievement uses <paramref name="eventType"/>; nothing is counted then.</exception>
    public void LogEvent(EventType eventType)
    {
        // Only the first achievement of this type advances. The lookup runs before any counting,
        // so its exception leaves daily tasks untouched too.
        achievementCounter.UpdateValue(achievements.GetAchievementByType(eventType));
        if (dailyQuests.TryGetTasksByEventType(eventType, out var tasks))
        {
            foreach (var task in tasks)
            {
                dailyCounter.UpdateValue(task);
            }
        }
    }

    /// <summary>
    /// Unlike the other two methods, this advances each matching achievement, and a type that no
    /// achievement uses is no error.
    /// </summary>
    public void LogEventWithParameter(EventType eventType, int parameter)
    {
        foreach (var achievement in achievements.GetAchievementsByType(eventType))
        {
            if (Accepts(achievement, parameter))
            {
                achievementCounter.UpdateValue(achievement);
            }
        }

        if (dailyQuests.TryGetTasksByEventType(eventType, out var tasks))
        {
            foreach (var task in tasks)
            {
                if (Accepts(task, parameter))
                {
                    dailyCounter.UpdateValue(task);
                }
            }
        }
    }

    /// <exception cref="InvalidOperationException">No achievement uses <paramref name="eventType"/>; nothing is counted then.</exception>
    public void LogEventWithValue(EventType eventType, int value)
    {
        // The value is added to the progress, or replaces it when the trigger has Rewrite set: 3
        // and a value of 7 give 10, or 7.
        achievementCounter.UpdateOnValue(achievements.GetAchievementByType(eventType), value);
        if (dailyQuests.TryGetTasksByEventType(eventType, out var tasks))
        {
            foreach (var task in tasks)
            {
                dailyCounter.UpdateOnValue(task, value);
            }
        }
    }

    /// <summary>
    /// With Parameters of 3 and 5, a 5 counts and a 4 does not; a null list rejects each parameter.
    /// </summary>
    private static bool Accepts(TaskData task, int parameter) => task.TriggerData.Parameters is { } parameters && parameters.Contains(parameter);
}
