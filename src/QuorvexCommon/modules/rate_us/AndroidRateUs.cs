/*
 * Passes the pop-up's rating event on as its own: MarkRated only opens the window, and OnRateApp
 * is raised only when the pop-up raises its event.
 */
namespace QuorvexCommon.RateUs;

/// <summary>Asks through the module's own five-star pop-up.</summary>
public sealed class AndroidRateUs : IRateUs
{
    private readonly RateUsPopupController popup;

    public AndroidRateUs(RateUsPopupController popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        this.popup = popup;
        popup.OnRateApp += OnPopupRateApp;
    }

    public event Action OnRateApp = static () => { };

    public void MarkRated() => popup.ShowWindow();

    private void OnPopupRateApp() => OnRateApp();
}
