using Backtrack.Game.Progress;
using QuorvexCommon.Save;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>
/// Unlocks the looks earned with medals: an item of currency "gold" once its cost in levels have gold or better,
/// one of currency "author" once that many have the author's medal. Nothing is paid.
/// </summary>
public sealed class MedalUnlockService : BaseUnlockService
{
    public const string GoldCurrency = "gold";
    public const string AuthorCurrency = "author";

    private readonly DataContainer dataContainer;

    public MedalUnlockService(BaseUserProfileModel profileModel, DataContainer dataContainer)
        : base(profileModel)
    {
        this.dataContainer = dataContainer;
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        var medal = item.CurrencyType switch
        {
            GoldCurrency => Medal.Gold,
            AuthorCurrency => Medal.Author,
            _ => Medal.None,
        };
        if (medal == Medal.None)
        {
            return false;
        }

        if (Count(medal) < Math.Max(1, item.Cost))
        {
            callback(false);
            return true;
        }

        UnlockInternal(item);
        dataContainer.Save();
        callback(true);
        return true;
    }

    /// <summary>Levels whose best medal is <paramref name="atLeast"/> or better.</summary>
    public int Count(Medal atLeast)
    {
        if (!dataContainer.TryGetData<LevelBests>(out var bests) || bests.Levels == null)
        {
            return 0;
        }

        var count = 0;
        foreach (var best in bests.Levels.Values)
        {
            if (best != null && best.Medal >= atLeast)
            {
                count++;
            }
        }

        return count;
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
