/*
 * Routes each reward to the currency mapper that CurrencyMappersContainer picks by its Type.
 */
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays rewards through the mapper of their currency.</summary>
public class CurrencyContentMapper
{
    private readonly CurrencyMappersContainer mappers;

    public CurrencyContentMapper(CurrencyMappersContainer mappers)
    {
        this.mappers = mappers;
    }

    public void ApplyContent(RewardData reward) => mappers.Get(reward.Type).Apply(reward);

    /// <summary>
    /// Pays in sequence; an unknown currency throws and leaves the rewards before it paid.
    /// </summary>
    public void ApplyContent(IEnumerable<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            ApplyContent(reward);
        }
    }
}
