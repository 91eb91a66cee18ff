namespace Quests.Config;

/// <summary>The target of one stage.</summary>
public class ConditionData
{
    public int Value { get; set; }
}
