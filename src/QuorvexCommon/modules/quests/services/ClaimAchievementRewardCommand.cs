using System.Numerics;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays the current stage's reward and moves the achievement to its next stage.</summary>
public class ClaimAchievementRewardCommand : IClaimCommand
{
    private readonly AchievementDataProvider dataProvider;
    private readonly CurrencyContentMapper currency;

    public ClaimAchievementRewardCommand(AchievementDataProvider dataProvider, CurrencyContentMapper currency)
    {
        this.dataProvider = dataProvider;
        this.currency = currency;
    }

    /// <exception cref="InvalidOperationException">The achievement has no saved record.</exception>
    public void Execute(TaskData data, Vector3 from, Vector3 to)
    {
        if (!dataProvider.TryGetAchievement(data.Id, out var saved))
        {
            throw new InvalidOperationException($"Not found saved data from achievement {data.Id}");
        }

        currency.ApplyContent(data.RewardData[saved.Stage]);
        saved.Value = 0;
        saved.Stage++;
    }
}
