using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Shop.Base;

/// <summary>Unlocks items by paying their price from the wallet of their currency; the wallet never goes below zero.</summary>
/// <typeparam name="T">The cost type this service handles.</typeparam>
public abstract class BaseUnlockWithSpendableService<T> : BaseUnlockService
{
    protected BaseUnlockWithSpendableService(BaseUserProfileModel profileModel)
        : base(profileModel)
    {
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        if (item.Cost is not T)
        {
            return false;
        }

        if (!ProfileModel.TryUpdateWallet(item.CurrencyType, -item.Cost))
        {
            callback(false);
            return true;
        }

        UnlockInternal(item);
        callback(true);
        return true;
    }
}
