/*
 * Pays a reward by asking the profile to add its amount to the KEYS balance. A refused update ends
 * in an error log and not in an exception, so the caller continues either way.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays keys into the wallet.</summary>
public class KeysCurrencyMapper : ICurrencyMapper
{
    private readonly BaseUserProfileModel profile;
    private readonly ILog log;

    public KeysCurrencyMapper(BaseUserProfileModel profile, ILog log)
    {
        this.profile = profile;
        this.log = log;
    }

    public void Apply(RewardData data)
    {
        if (!profile.TryUpdateWallet(Currencies.KEYS, data.Amount))
        {
            log.Error("Can't added keys");
        }
    }
}
