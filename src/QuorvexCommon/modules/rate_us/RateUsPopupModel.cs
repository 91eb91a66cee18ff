namespace QuorvexCommon.RateUs;

/// <summary>What the pop-up needs from the settings.</summary>
public sealed class RateUsPopupModel
{
    private readonly RateUsConfig config;

    public RateUsPopupModel(RateUsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        this.config = config;
    }

    public string RateUrl => config.RateUrl;
}
