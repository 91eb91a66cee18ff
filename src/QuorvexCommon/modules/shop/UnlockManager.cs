using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Shop;

/// <summary>Asks the unlock services in order to unlock an item the profile does not own.</summary>
public sealed class UnlockManager
{
    private readonly BaseUserProfileModel profileModel;
    private readonly List<IUnlockService> unlockServices;

    public UnlockManager(BaseUserProfileModel profileModel, List<IUnlockService> unlockServices)
    {
        ArgumentNullException.ThrowIfNull(profileModel);
        ArgumentNullException.ThrowIfNull(unlockServices);
        this.profileModel = profileModel;
        this.unlockServices = unlockServices;
    }

    public bool IsLocked(IInventoryItem item) => !profileModel.HasItem(item.InventoryId);

    /// <summary>True when the item was owned already or a service handled it; <paramref name="callback"/> receives whether it is unlocked.</summary>
    public bool Unlock(IShopItem item, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsLocked(item))
        {
            callback(true);
            return true;
        }

        foreach (var service in unlockServices)
        {
            if (service.Unlock(item, callback))
            {
                return true;
            }
        }

        callback(false);
        return false;
    }
}
