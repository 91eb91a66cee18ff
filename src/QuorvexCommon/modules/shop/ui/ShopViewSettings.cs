using Engine.Core;

namespace QuorvexCommon.Shop.Ui;

/// <summary>Authored parts of the showroom: the page and element templates and how many of each are made up front.</summary>
public sealed class ShopViewSettings
{
    public ObjectTemplate? PageTemplate { get; set; }

    public ObjectTemplate? ElementTemplate { get; set; }

    public int PagePoolSize { get; set; } = 3;

    public int ElementPoolSize { get; set; } = 12;
}
