using QuorvexCommon.Save;

namespace QuorvexCommon.UserProfile;

/// <summary>
/// The one entry point for reading and changing the profile, wallet and inventory. Every call fetches the
/// registered objects from the save container, so it always acts on what will be saved.
/// </summary>
public class BaseUserProfileModel
{
#pragma warning disable IDE1006 // the modules share these constant names
    /// <summary>The item every user owns; equipped wherever nothing else is.</summary>
    public const string DEFAULT_ITEM_ID = "default_item";

    /// <summary>The item category behind <see cref="CurrentItemId"/>.</summary>
    public const string CURRENT_ITEM_CATEGORY = "current_item";
#pragma warning restore IDE1006

    private readonly DataContainer dataContainer;

    public BaseUserProfileModel(DataContainer dataContainer)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        this.dataContainer = dataContainer;
    }

    /// <summary>After an item was equipped.</summary>
    public event Action<UserData> OnDataUpdated = static _ => { };

    /// <summary>Declared for the modules; nothing raises it yet.</summary>
    public event Action<UserStats> OnStatsUpdated = static _ => { };

    /// <summary>After <see cref="AddItem"/>.</summary>
    public event Action OnInventoryUpdated = static () => { };

    /// <summary>After <see cref="ResetWallet"/> and after a <see cref="TryUpdateWallet"/> that succeeded.</summary>
    public event Action OnWalletUpdated = static () => { };

    public string CurrentItemId
    {
        get => GetEquippedItemId(CURRENT_ITEM_CATEGORY);
        set => EquipItem(CURRENT_ITEM_CATEGORY, value);
    }

    private UserData Data => dataContainer.GetData<UserData>();

    private UserInventory Inventory => dataContainer.GetData<UserInventory>();

    public string GetEquippedItemId(string itemType) =>
        Data.EquippedItemIds.TryGetValue(itemType, out var itemId) ? itemId : DEFAULT_ITEM_ID;

    /// <summary>Equips <paramref name="inventoryId"/> in <paramref name="itemType"/>, replacing any earlier one. Ownership is not checked.</summary>
    public void EquipItem(string itemType, string inventoryId)
    {
        var data = Data;
        data.EquippedItemIds[itemType] = inventoryId;
        OnDataUpdated(data);
    }

    public void ResetWallet(string currency)
    {
        Inventory.ResetItem(currency);
        OnWalletUpdated();
    }

    public double GetCurrencyCount(string currency) => Inventory.GetItemCount(currency);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) unless the balance would drop below 0.</summary>
    public bool TryUpdateWallet(string currency, double amount)
    {
        if (!Inventory.TryUpdateItem(currency, amount))
        {
            return false;
        }

        OnWalletUpdated();
        return true;
    }

    public bool HasItem(string itemId) => itemId == DEFAULT_ITEM_ID || Inventory.HasItem(itemId);

    public void AddItem(string itemId, double count)
    {
        Inventory.AddItem(itemId, count);
        OnInventoryUpdated();
    }
}
