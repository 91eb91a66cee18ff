/*
 * Builds the shop's list for one inventory category by copying the authored items and combining
 * their lock flag with what the profile owns. Initialize and LoadCategoryInventory pick the
 * inventory by its id; LoadInventory then rebuilds the flat list and the groups and raises
 * OnInventoryUpdated. Between Initialize and Dispose the profile's own update event triggers the
 * same rebuild. Rebuilding creates new item objects, so an item kept from an earlier build matches
 * a current one by inventory id, not by reference.
 */
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Shop;

/// <summary>The items of the current inventory category, with the profile's lock state, grouped by shop category.</summary>
public sealed class ShopModel
{
    private static readonly IReadOnlyList<IShopItem> NoItems = Array.Empty<IShopItem>();

    private readonly BaseUserProfileModel profileModel;
    private readonly IReadOnlyList<IShopInventory> shopInventories;
    private List<IShopItem> inventory = new();
    private OrderedDictionary<int, List<IShopItem>> categorizedInventory = new();
    private IShopInventory? currentShopInventory;
    private string? currentInventoryCategoryId;
    /// <summary>
    /// The last value written to SelectedItem, used to ignore a repeated write. The getter asks the
    /// profile instead, so the two differ after a locked item is written.
    /// </summary>
    private IShopItem? selectedShopItem;
    /// <summary>
    /// True while LoadInventory is attached to the profile, so repeated Initialize calls attach it
    /// just once.
    /// </summary>
    private bool following;

    public ShopModel(BaseUserProfileModel profileModel, IReadOnlyList<IShopInventory> shopInventories)
    {
        ArgumentNullException.ThrowIfNull(profileModel);
        ArgumentNullException.ThrowIfNull(shopInventories);
        this.profileModel = profileModel;
        this.shopInventories = shopInventories;
    }

    /// <summary>After the items were rebuilt.</summary>
    public event Action OnInventoryUpdated = static () => { };

    public IReadOnlyList<IShopItem> Inventory => inventory;

    /// <summary>Shop category to its items, groups in order of first appearance.</summary>
    public IReadOnlyDictionary<int, List<IShopItem>> CategorizedInventory => categorizedInventory;

    public string? CurrentInventoryCategoryId => currentInventoryCategoryId;

    /// <summary>
    /// Reading: the current item equipped in the current inventory category, or null. Writing a different item
    /// equips it when it is unlocked and owned; a locked item is only remembered.
    /// </summary>
    public IShopItem? SelectedItem
    {
        get
        {
            if (currentInventoryCategoryId == null)
            {
                return null;
            }

            var equipped = profileModel.GetEquippedItemId(currentInventoryCategoryId);
            // Null when the equipped id is not among the loaded items.
            return inventory.Find(item => item.InventoryId == equipped);
        }

        set
        {
            // Compares references, so the copy of the same item from a later rebuild counts as a
            // new value and can be equipped.
            if (ReferenceEquals(value, selectedShopItem))
            {
                return;
            }

            selectedShopItem = value;
            // Both tests are needed: an item authored as unlocked passes the first without being
            // owned, and IsLocked dates from the last rebuild while HasItem asks the profile now.
            if (value != null && currentInventoryCategoryId != null && !value.IsLocked && profileModel.HasItem(value.InventoryId))
            {
                profileModel.EquipItem(currentInventoryCategoryId, value.InventoryId);
            }
        }
    }

    /// <summary>The current reward items that are still locked.</summary>
    public List<IShopItem> LockedForRewardItems =>
        inventory.FindAll(item => item.CategoryId == (int)ShopCategory.UnlockAsReward && item.IsLocked);

    public void Initialize(string categoryInventoryId)
    {
        // Loads before subscribing, so an unknown id throws without leaving a handler on the
        // profile.
        LoadCategoryInventory(categoryInventoryId);
        if (!following)
        {
            profileModel.OnInventoryUpdated += LoadInventory;
            following = true;
        }
    }

    public void Dispose()
    {
        // Replacing the delegate drops all subscribers at once; they have to attach again after a
        // Dispose.
        OnInventoryUpdated = static () => { };
        if (following)
        {
            profileModel.OnInventoryUpdated -= LoadInventory;
            following = false;
        }

        // With the id forgotten, loading the same category again rebuilds it instead of returning
        // early. The item lists keep their last content.
        currentInventoryCategoryId = null;
        currentShopInventory = null;
    }

    public void LoadCategoryInventory(string id)
    {
        if (id == currentInventoryCategoryId)
        {
            return;
        }

        // Found before anything changes, so a wrong id leaves the open category as it was.
        IShopInventory? found = null;
        foreach (var shopInventory in shopInventories)
        {
            if (shopInventory.СategoryId == id)
            {
                found = shopInventory;
                break;
            }
        }

        currentShopInventory = found ?? throw new InvalidOperationException($"No shop inventory has the category '{id}'.");
        currentInventoryCategoryId = id;
        LoadInventory();
    }

    public IReadOnlyList<IShopItem> GetCategoryItems(ShopCategory category) =>
        categorizedInventory.TryGetValue((int)category, out var items) ? items : NoItems;

    /// <summary>
    /// Fills new collections and swaps them in at the end, so lists handed out earlier stay
    /// unchanged and subscribers see a finished state. With no inventory chosen the result is
    /// empty, and the event is still raised.
    /// </summary>
    public void LoadInventory()
    {
        var items = new List<IShopItem>();
        var groups = new OrderedDictionary<int, List<IShopItem>>();
        if (currentShopInventory != null)
        {
            foreach (var authored in currentShopInventory.Inventory)
            {
                // Locked needs both an authored lock and a profile without the item: owning it
                // lifts the lock, and an item authored as unlocked stays so even when not owned.
                var copy = new InventoryGood(authored, authored.IsLocked && !profileModel.HasItem(authored.InventoryId));
                items.Add(copy);
                // The first item of a category creates its group: categories 2, 0, 2 give group 2
                // with two items, then group 0 with one.
                if (!groups.TryGetValue(copy.CategoryId, out var group))
                {
                    group = new List<IShopItem>();
                    groups.Add(copy.CategoryId, group);
                }

                group.Add(copy);
            }
        }

        inventory = items;
        categorizedInventory = groups;
        OnInventoryUpdated();
    }
}
