namespace QuorvexCommon.RateUs;

/// <summary>Entry point of the module: asks for a rating when the model allows it.</summary>
public sealed class RateUsService
{
    private readonly RateUsModel model;
    private readonly IRateUs rateUs;

    public RateUsService(RateUsModel model, IRateUs rateUs)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(rateUs);
        this.model = model;
        this.rateUs = rateUs;
        rateUs.OnRateApp += OnRateApp;
    }

    public void ShowRateWindow()
    {
        if (model.CanShowRateWindow())
        {
            rateUs.MarkRated();
        }
    }

    private void OnRateApp() => model.MarkRated();
}
