namespace Backtrack.Ads.Sdk;

/// <summary>Where the desktop ad network draws: one full-window ad at a time and a banner strip.</summary>
public interface IAdScreen
{
    /// <summary>The close button was pressed; the full-window ad is already gone.</summary>
    event Action Closed;

    /// <summary>A rewarded ad played for its whole length.</summary>
    event Action WatchedToEnd;

    bool IsOpen { get; }

    /// <summary>While paused a rewarded ad's countdown stands still.</summary>
    bool Paused { get; set; }

    /// <summary>Opens a full-window ad; a positive <paramref name="rewardSeconds"/> makes it a rewarded one with a countdown.</summary>
    void Open(AdCreative creative, float rewardSeconds);

    void ShowBanner(AdCreative creative, AdBannerSize size, AdBannerPosition position);

    void HideBanner();
}
