namespace QuorvexCommon.Shop.Data;

/// <summary>Anything the profile can own, by its inventory id.</summary>
public interface IInventoryItem
{
    string InventoryId { get; }
}
