namespace QuorvexCommon.RateUs;

/// <summary>The platform's rating prompt.</summary>
public interface IRateUs
{
    /// <summary>The user rated the app.</summary>
    event Action OnRateApp;

    /// <summary>Starts the platform's prompt.</summary>
    void MarkRated();
}
