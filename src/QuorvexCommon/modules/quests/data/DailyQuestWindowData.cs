/*
 * Carries a snapshot that DailyQuestService builds anew for each showing or update of the window.
 */
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>Everything the daily-quest window shows.</summary>
public struct DailyQuestWindowData
{
    public int HighScore { get; set; }

    public int CurrentCoins { get; set; }

    public int RefreshTime { get; set; }

    public RewardData ExtraReward { get; set; }

    public List<QuestItemData> QuestItems { get; set; }

    /// <summary>
    /// Quests at their target, whether claimed or not.
    /// </summary>
    public int CompletedQuests { get; set; }

    public bool GettingExtraReward { get; set; }
}
