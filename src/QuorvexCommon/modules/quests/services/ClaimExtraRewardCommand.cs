/*
 * Pays the reward the caller passes in, after DailyQuestsDataProvider has marked the set's extra
 * reward as taken.
 */
using System.Numerics;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays the daily set's extra reward once per set.</summary>
public class ClaimExtraRewardCommand : IClaimExtraRewardCommand
{
    private readonly DailyQuestsDataProvider dataProvider;
    private readonly CurrencyContentMapper currency;

    public ClaimExtraRewardCommand(DailyQuestsDataProvider dataProvider, CurrencyContentMapper currency)
    {
        this.dataProvider = dataProvider;
        this.currency = currency;
    }

    public void Execute(RewardData rewardData, Vector3 from, Vector3 to)
    {
        // Success also moves ExtraRewardStep on, wrapping to 0 after the last; a second call in
        // the same set returns false.
        if (dataProvider.TryGetExtraReward())
        {
            currency.ApplyContent(rewardData);
        }
    }
}
