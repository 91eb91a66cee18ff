using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>The demo showroom's reward service: the item itself is the reward.</summary>
public sealed class ShopDemoRewardService : BaseUnlockWithRewardService
{
    public ShopDemoRewardService(BaseUserProfileModel profileModel, IRewardManager rewardManager)
        : base(profileModel, rewardManager)
    {
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
