using QuorvexCommon.Common.Types;
using QuorvexCommon.Save;

namespace QuorvexCommon.UserProfile;

/// <summary>Counted items, currencies included. Saved as UserInventory.sav.</summary>
public class UserInventory : SaveableBase
{
    // The underscore is part of the saved member name "_inventoryItems".
#pragma warning disable IDE1006
    [SaveField]
    private SerializableDictionary<string, double> _inventoryItems = new();
#pragma warning restore IDE1006

    public override void InitDefaultData() => _inventoryItems = new SerializableDictionary<string, double>();

    /// <summary>Adds <paramref name="count"/> (any sign, no lower bound), creating the entry with 0 first.</summary>
    public void AddItem(string itemId, double count) => _inventoryItems[itemId] = GetItemCount(itemId) + count;

    /// <summary>The count, or 0 when there is no entry.</summary>
    public double GetItemCount(string itemId) => _inventoryItems.TryGetValue(itemId, out var count) ? count : 0;

    /// <summary>
    /// Adds <paramref name="amount"/> unless the count would drop below 0. The entry is created with 0 first and
    /// stays even when the update is refused.
    /// </summary>
    public bool TryUpdateItem(string itemId, double amount)
    {
        var count = GetItemCount(itemId);
        _inventoryItems[itemId] = count;
        if (count + amount < 0)
        {
            return false;
        }

        _inventoryItems[itemId] = count + amount;
        return true;
    }

    public void ResetItem(string itemId) => _inventoryItems[itemId] = 0;

    /// <summary>Whether there is an entry, whatever its count: an entry of 0 still counts as owned.</summary>
    public bool HasItem(string itemId) => _inventoryItems.ContainsKey(itemId);
}
