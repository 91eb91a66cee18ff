/*
 * Puts a connection check in front of the ad service's own answers, so that while offline the
 * switches, placements and adapter are not consulted.
 */
using Engine.Platform;

namespace Backtrack.Ads;

/// <summary>The availability checks for screens: no connection, no ad.</summary>
public sealed class AdsAvailableService
{
    private readonly AdsService adsService;
    private readonly IApplicationInfo applicationInfo;

    public AdsAvailableService(AdsService adsService, IApplicationInfo applicationInfo)
    {
        ArgumentNullException.ThrowIfNull(adsService);
        ArgumentNullException.ThrowIfNull(applicationInfo);
        this.adsService = adsService;
        this.applicationInfo = applicationInfo;
    }

    /// <summary>
    /// Any state but NotReachable counts as connected, and it is read anew on each call.
    /// </summary>
    public bool HasConnection => applicationInfo.InternetReachability != NetworkReachability.NotReachable;

    public bool IsInterstitialAvailable(string placement) => HasConnection && adsService.InterstitialAvailable(placement);

    public bool IsRewardedAvailable(string placement) => HasConnection && adsService.RewardedAvailable(placement);
}
