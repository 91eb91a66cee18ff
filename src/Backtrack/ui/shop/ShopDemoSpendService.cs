using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>The demo showroom's paying service: coins or keys buy the item itself.</summary>
public sealed class ShopDemoSpendService : BaseUnlockWithSpendableService<int>
{
    public ShopDemoSpendService(BaseUserProfileModel profileModel)
        : base(profileModel)
    {
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
