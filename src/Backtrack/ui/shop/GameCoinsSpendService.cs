using QuorvexCommon.Save;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>Pays a coins item from the coins the levels earned (the progress' own balance); the profile receives the item.</summary>
public sealed class GameCoinsSpendService : BaseUnlockService
{
    private readonly DataContainer dataContainer;

    public GameCoinsSpendService(BaseUserProfileModel profileModel, DataContainer dataContainer)
        : base(profileModel)
    {
        this.dataContainer = dataContainer;
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        if (item.CurrencyType != Currencies.COINS)
        {
            return false;
        }

        if (!dataContainer.GetData<UserGameData>().TrySpendCoins(item.Cost))
        {
            callback(false);
            return true;
        }

        UnlockInternal(item);

        // The coins and the look change together: both files are written now.
        dataContainer.Save();
        callback(true);
        return true;
    }

    protected override IInventoryItem ConvertGoodToInventory(IShopItem item) => item;
}
