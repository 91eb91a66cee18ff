namespace QuorvexCommon.Shop.Data;

/// <summary>An item as the shop shows it.</summary>
public interface IShopItem : IShopInventoryItem, IInventoryItem, IPreviewableItem
{
    /// <summary>Sprite name of the item's icon in the sprite atlases.</summary>
    string Icon { get; }

    bool IsLocked { get; }

    /// <summary>What the item's card calls it; its id when the catalogue names it nothing else.</summary>
    string DisplayName => InventoryId;
}
