/*
 * Handles items priced in the reward currency by asking the reward manager and, on a grant, adding
 * the item to the profile before reporting the result.
 */
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Shop.Base;

/// <summary>Unlocks "reward" items when the reward manager grants a reward.</summary>
public abstract class BaseUnlockWithRewardService : BaseUnlockService
{
    private readonly IRewardManager rewardManager;

    protected BaseUnlockWithRewardService(BaseUserProfileModel profileModel, IRewardManager rewardManager)
        : base(profileModel)
    {
        ArgumentNullException.ThrowIfNull(rewardManager);
        this.rewardManager = rewardManager;
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        if (item.CurrencyType != Currencies.REWARD)
        {
            // Leaves the callback uncalled, since the unlock manager goes on to the next service,
            // which may answer instead.
            return false;
        }

        if (!rewardManager.IsRewardAvailable)
        {
            callback(false);
            // Handled, though not unlocked: true stops the manager from asking further services
            // and calling back a second time.
            return true;
        }

        rewardManager.GetReward(granted =>
        {
            if (granted)
            {
                // Recorded first, so the callback already finds the item in the profile.
                UnlockInternal(item);
            }

            callback(granted);
        });
        return true;
    }
}
