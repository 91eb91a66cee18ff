namespace QuorvexCommon.Shop.Data;

/// <summary>The shop's own copy of an authored item, with the lock state of the current profile.</summary>
public sealed class InventoryGood : IShopItem
{
    public InventoryGood(IShopItem source, bool isLocked)
    {
        InventoryId = source.InventoryId;
        CategoryId = source.CategoryId;
        Cost = source.Cost;
        IsLocked = isLocked;
        CurrencyType = source.CurrencyType;
        Icon = source.Icon;
        PreviewTemplate = source.PreviewTemplate;
        DisplayName = source.DisplayName;
    }

    public string InventoryId { get; }

    public int CategoryId { get; }

    public int Cost { get; }

    public bool IsLocked { get; }

    public string CurrencyType { get; }

    public string Icon { get; }

    public string PreviewTemplate { get; }

    public string DisplayName { get; }
}
