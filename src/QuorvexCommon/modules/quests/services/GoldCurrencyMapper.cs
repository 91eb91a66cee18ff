/*
 * Adds a reward's Amount to the coins in the user profile's wallet; CurrencyMappersContainer
 * selects it for the coins id.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays coins into the wallet.</summary>
public class GoldCurrencyMapper : ICurrencyMapper
{
    private readonly BaseUserProfileModel profile;
    private readonly ILog log;

    public GoldCurrencyMapper(BaseUserProfileModel profile, ILog log)
    {
        this.profile = profile;
        this.log = log;
    }

    public void Apply(RewardData data)
    {
        // A refused update is only logged, so the claim command that called carries on normally.
        if (!profile.TryUpdateWallet(Currencies.COINS, data.Amount))
        {
            log.Info("Can't added coins");
        }
    }
}
