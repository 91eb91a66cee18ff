/*
 * Pays a daily task's first reward through CurrencyContentMapper once DailyQuestsDataProvider has
 * marked it as taken.
 */
using System.Numerics;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays an active daily task's reward once.</summary>
public class ClaimDailyQuestRewardCommand : IClaimCommand
{
    private readonly DailyQuestsDataProvider dataProvider;
    private readonly CurrencyContentMapper currency;

    public ClaimDailyQuestRewardCommand(DailyQuestsDataProvider dataProvider, CurrencyContentMapper currency)
    {
        this.dataProvider = dataProvider;
        this.currency = currency;
    }

    public void Execute(TaskData data, Vector3 from, Vector3 to)
    {
        // The check also sets the saved flag, so a repeated call, or one for a quest outside the
        // active set, pays nothing.
        if (dataProvider.TryGetReward(data.Id))
        {
            currency.ApplyContent(data.RewardData[0]);
        }
    }
}
