using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays one reward of one currency.</summary>
public interface ICurrencyMapper
{
    void Apply(RewardData data);
}
