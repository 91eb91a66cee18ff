namespace Quests.Config;

/// <summary>Which events advance a task and whether a value replaces the progress instead of adding to it.</summary>
public class TriggerData
{
    public EventType EventType { get; set; }

    public bool Rewrite { get; set; }

    /// <summary>Parameters an event must carry to count; null when the task takes no parameter.</summary>
    public List<int>? Parameters { get; set; }
}
