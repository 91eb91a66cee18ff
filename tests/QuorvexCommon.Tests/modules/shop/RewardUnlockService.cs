/*
 * Completes the reward-based unlock service for the tests by handing over the shop item itself as
 * the inventory item.
 */
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class RewardUnlockService : BaseUnlockWithRewardService
{
    public RewardUnlockService(BaseUserProfileModel profileModel, IRewardManager rewardManager)
        : base(profileModel, rewardManager)
    {
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
