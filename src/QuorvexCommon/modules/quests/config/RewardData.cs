namespace Quests.Config;

/// <summary>One reward: a currency id ("coins" or "keys") and an amount.</summary>
public class RewardData
{
    public string Type { get; set; } = string.Empty;

    public int Amount { get; set; }
}
