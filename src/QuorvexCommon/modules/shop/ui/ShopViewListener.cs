/*
 * Turns the showroom events that ShopView reports into info log lines; the view accepts having no
 * listener, and then nothing is logged.
 */
using Engine.Platform;

namespace QuorvexCommon.Shop.Ui;

/// <summary>Writes what happens in the showroom to the log.</summary>
public sealed class ShopViewListener
{
    private readonly ILog log;

    public ShopViewListener(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void OnShopUpdated() => log.Info("Shop Initialized");

    public void OnElementSelected(string inventoryCategory, string itemId) => log.Info("Element selected cid:" + inventoryCategory + ", iid:" + itemId);

    public void OnCategorySelected(string id) => log.Info("Category selected " + id);

    /// <summary>
    /// A category of -1 means the page was empty or outside the list.
    /// </summary>
    public void OnPageChanged(int page, int category) =>
        log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Page changed {0}, category {1}", page, category));
}
