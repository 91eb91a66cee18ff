namespace QuorvexCommon.Shop.Base;

/// <summary>Grants rewards, for example by showing a rewarded advertisement; supplied by the game.</summary>
public interface IRewardManager
{
    bool IsRewardAvailable { get; }

    /// <summary>Asks for a reward; <paramref name="callback"/> receives whether it was granted.</summary>
    void GetReward(Action<bool> callback);
}
