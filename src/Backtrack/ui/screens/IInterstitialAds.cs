namespace Backtrack.UI.Screens;

/// <summary>The one request the main screen makes of the ads service: an interstitial for a placement.</summary>
public interface IInterstitialAds
{
    /// <summary>True when it was shown and closed; already complete with false when no interstitial is allowed.</summary>
    Task<bool> ShowInterstitialAwaitable(string placement);
}
