using QuorvexCommon.Shop.Base;

namespace Backtrack.UI.Shop;

/// <summary>The demo has no rewarded advertisement to watch: every reward is granted at once.</summary>
public sealed class ShopDemoRewardManager : IRewardManager
{
    public bool IsRewardAvailable => true;

    public void GetReward(Action<bool> callback) => callback(true);
}
