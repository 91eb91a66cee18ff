using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

/// <summary>A game's paying service: the item itself is what the profile receives.</summary>
public sealed class SpendUnlockService : BaseUnlockWithSpendableService<int>
{
    public SpendUnlockService(BaseUserProfileModel profileModel)
        : base(profileModel)
    {
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
