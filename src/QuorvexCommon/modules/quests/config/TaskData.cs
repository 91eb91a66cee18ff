namespace Quests.Config;

/// <summary>One achievement (one condition and one reward per stage) or daily task (first entries only).</summary>
public class TaskData
{
    public int Id { get; set; }

    public MetaData MetaData { get; set; } = new();

    public TriggerData TriggerData { get; set; } = new();

    public ConditionData[] ConditionData { get; set; } = [];

    public RewardData[] RewardData { get; set; } = [];
}
