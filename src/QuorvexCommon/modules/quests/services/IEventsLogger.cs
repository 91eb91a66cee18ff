using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Where a game reports what the player did.</summary>
public interface IEventsLogger
{
    void LogEvent(EventType eventType);

    void LogEventWithParameter(EventType eventType, int parameter);

    void LogEventWithValue(EventType eventType, int value);
}
