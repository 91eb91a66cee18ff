/*
 * Passes the coin count from the provider on to its own UpdateResource listeners.
 */
namespace Backtrack.UI.Widgets;

/// <summary>The HUD's data: the coin balance of the wallet, followed as it changes.</summary>
public sealed class HudModel
{
#pragma warning disable IDE1006 // the currency id's name is fixed
    public const string CURRENCY = "coins";
#pragma warning restore IDE1006

    private readonly ResourceWidgetDataProvider resourceWidgetDataProvider;

    public HudModel(ResourceWidgetDataProvider resourceWidgetDataProvider)
    {
        this.resourceWidgetDataProvider = resourceWidgetDataProvider;
        resourceWidgetDataProvider.UpdateResource += OnUpdateResource;
    }

    public event Action<double> UpdateResource = static _ => { };

    /// <summary>
    /// Asking for the data also makes coins the resource the provider follows; until this first
    /// call, wallet changes raise no UpdateResource here.
    /// </summary>
    public ResourceWidgetData GetWidgetData() => resourceWidgetDataProvider.GetWidgetData(CURRENCY);

    private void OnUpdateResource(double count) => UpdateResource(count);
}
