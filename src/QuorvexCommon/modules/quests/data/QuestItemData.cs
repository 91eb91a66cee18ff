using Quests.Config;

namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>One row of the daily-quest window.</summary>
public struct QuestItemData
{
    public string Name { get; set; }

    /// <summary>Already formatted with the target.</summary>
    public string Description { get; set; }

    public RewardData Reward { get; set; }

    public int Progress { get; set; }

    public int Target { get; set; }

    public bool IsGettingReward { get; set; }

    public int QuestId { get; set; }
}
