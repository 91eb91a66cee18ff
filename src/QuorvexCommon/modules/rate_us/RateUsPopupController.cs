/*
 * Turns the view's button events into actions: a rating of at least MinRateValue raises OnRateApp
 * and opens the model's address, and either button then hides the pop-up. Initialize has to run
 * before a click has an effect here, and Dispose detaches the same two handlers. ShowWindow only
 * makes the view visible.
 */
using Engine.Injection;
using Engine.Platform;

namespace QuorvexCommon.RateUs;

/// <summary>Handles the pop-up's buttons: a good rating opens the store page and counts as rated.</summary>
public sealed class RateUsPopupController : IInitializable, IDisposable
{
    /// <summary>
    /// Inclusive: 4 and 5 stars open the store page, while 1 to 3, or 0 when no star was touched,
    /// just close the pop-up.
    /// </summary>
    public const int MinRateValue = 4;

    private readonly RateUsPopupModel model;
    private readonly RateUsPopupView view;
    private readonly IUrlOpener urlOpener;

    public RateUsPopupController(RateUsPopupModel model, RateUsPopupView view, IUrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(urlOpener);
        this.model = model;
        this.view = view;
        this.urlOpener = urlOpener;
    }

    public event Action OnRateApp = static () => { };

    public void Initialize()
    {
        view.OnRateButtonClick += OnRateButtonClick;
        view.OnLaterButtonClick += OnLaterButtonClick;
    }

    public void Dispose()
    {
        view.OnRateButtonClick -= OnRateButtonClick;
        view.OnLaterButtonClick -= OnLaterButtonClick;
    }

    public void ShowWindow() => view.Show();

    private void OnRateButtonClick(int rate)
    {
        if (rate >= MinRateValue)
        {
            OnRateApp();

            // The opener logs a refused or failed address itself.
            urlOpener.OpenUrl(model.RateUrl);
        }

        view.Hide();
    }

    private void OnLaterButtonClick() => view.Hide();
}
