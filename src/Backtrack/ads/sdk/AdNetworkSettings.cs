namespace Backtrack.Ads.Sdk;

/// <summary>How the desktop ad network behaves: fill time, how long a rewarded video must play, the creatives it serves.</summary>
public sealed class AdNetworkSettings
{
    public const string ResourcePath = "Ads/AdNetworkSettings";

    /// <summary>Real-time seconds between a load request and its fill.</summary>
    public float FillSeconds { get; set; } = 0.5f;

    /// <summary>Real-time seconds a rewarded video plays before the reward is granted.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    public string RewardName { get; set; } = "reward";

    public int RewardAmount { get; set; } = 1;

    public string CloseLabel { get; set; } = "X";

    public string AdBadge { get; set; } = "AD";

    /// <summary>Countdown text of a rewarded video; {0} is the whole seconds left.</summary>
    public string RewardCountdown { get; set; } = "Reward in {0}";

    public string RewardGranted { get; set; } = "Reward granted";

    public AdCreative[] Creatives { get; set; } = [new AdCreative()];
}
