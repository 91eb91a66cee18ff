namespace Backtrack.UI.Screens;

/// <summary>Stands in while no ads service is installed: no interstitial is ever allowed.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public Task<bool> ShowInterstitialAwaitable(string placement) => Task.FromResult(false);
}
