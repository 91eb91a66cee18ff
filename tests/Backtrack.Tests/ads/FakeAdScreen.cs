/*
 * Journals what an ad network puts on screen and lets a test raise the close and the end of the
 * countdown itself.
 */
using Backtrack.Ads.Sdk;

namespace Backtrack.Tests.Ads;

// A screen the test closes and plays to the end by hand.
public sealed class FakeAdScreen : IAdScreen
{
    public event Action Closed = delegate { };

    public event Action WatchedToEnd = delegate { };

    public bool IsOpen { get; private set; }

    public bool Paused { get; set; }

    public List<string> Shown { get; } = new();

    public void Open(AdCreative creative, float rewardSeconds)
    {
        IsOpen = true;
        Shown.Add("open " + creative.Headline + " " + rewardSeconds);
    }

    public void ShowBanner(AdCreative creative, AdBannerSize size, AdBannerPosition position) => Shown.Add("banner " + creative.Headline + " " + size.Description + " " + position);

    public void HideBanner() => Shown.Add("hide banner");

    public void PressClose()
    {
        // Cleared before the event so that handlers of Closed already see the screen as closed.
        IsOpen = false;
        Closed();
    }

    /// <summary>
    /// Does not look at IsOpen, so a test can also end the countdown after the close.
    /// </summary>
    public void PlayToEnd() => WatchedToEnd();
}
