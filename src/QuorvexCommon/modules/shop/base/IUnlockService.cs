using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop.Base;

/// <summary>One way of unlocking shop items.</summary>
public interface IUnlockService
{
    /// <summary>True when this service handled <paramref name="item"/>; it then reports through <paramref name="callback"/> whether the item was unlocked.</summary>
    bool Unlock(IShopItem item, Action<bool> callback);
}
