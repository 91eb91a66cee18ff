using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

/// <summary>A paying service for another cost type: it never handles the shop's integer prices.</summary>
public sealed class LongCostUnlockService : BaseUnlockWithSpendableService<long>
{
    public LongCostUnlockService(BaseUserProfileModel profileModel)
        : base(profileModel)
    {
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
