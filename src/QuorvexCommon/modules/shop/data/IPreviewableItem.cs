namespace QuorvexCommon.Shop.Data;

/// <summary>An item with an object shown in the shop's preview.</summary>
public interface IPreviewableItem
{
    /// <summary>Resource path of the object template shown in the preview; empty for none.</summary>
    string PreviewTemplate { get; }
}
