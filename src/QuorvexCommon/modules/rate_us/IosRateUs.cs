namespace QuorvexCommon.RateUs;

/// <summary>The platform shows its own prompt and never says what the user chose: asking counts as rated.</summary>
public sealed class IosRateUs : IRateUs
{
    public event Action OnRateApp = static () => { };

    public void MarkRated() => OnRateApp();
}
