using QuorvexCommon.Shop.Base;

namespace QuorvexCommon.Tests.Shop;

/// <summary>Rewards answered by the test, later, as a rewarded advertisement would be.</summary>
public sealed class FakeRewardManager : IRewardManager
{
    private readonly Queue<Action<bool>> pending = new();

    public bool IsRewardAvailable { get; set; } = true;

    public int Requests { get; private set; }

    public void GetReward(Action<bool> callback)
    {
        Requests++;
        pending.Enqueue(callback);
    }

    public void Answer(bool granted) => pending.Dequeue()(granted);
}
