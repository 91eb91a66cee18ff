using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Shop.Base;

/// <summary>An unlock service that records unlocked items in the profile.</summary>
public abstract class BaseUnlockService : IUnlockService
{
    protected BaseUnlockService(BaseUserProfileModel profileModel)
    {
        ArgumentNullException.ThrowIfNull(profileModel);
        ProfileModel = profileModel;
    }

    protected BaseUserProfileModel ProfileModel { get; }

    public abstract bool Unlock(IShopItem item, Action<bool> callback);

    /// <summary>The inventory item the profile receives for <paramref name="item"/>.</summary>
    protected abstract IInventoryItem ConvertGoodToInventory(IShopItem item);

    protected void UnlockInternal(IShopItem item) => ProfileModel.AddItem(ConvertGoodToInventory(item).InventoryId, 1);
}
