using Backtrack.RemoteConfig;
using Engine.Platform;

namespace Backtrack.Services;

/// <summary>Decides whether the installed build is older than the minimal version the remote configuration allows.</summary>
public sealed class AppVersionComparerService
{
    private readonly GameRemoteConfig gameRemoteConfig;
    private readonly IApplicationInfo applicationInfo;
    private readonly ILog log;

    public AppVersionComparerService(GameRemoteConfig gameRemoteConfig, IApplicationInfo applicationInfo, ILog log)
    {
        this.gameRemoteConfig = gameRemoteConfig;
        this.applicationInfo = applicationInfo;
        this.log = log;
    }

    /// <summary>True when the minimal version is greater than the installed one; false when either text does not parse.</summary>
    public bool IsUpdateApp()
    {
        if (!AppVersionText.TryParse(applicationInfo.Version, out var installed))
        {
            log.Warning("Version check skipped: the installed version '" + LogText.Outside(applicationInfo.Version) + "' is not a version number.");
            return false;
        }

        if (!AppVersionText.TryParse(gameRemoteConfig.minimalAppVersion, out var minimal))
        {
            log.Warning("Version check skipped: the minimal version '" + LogText.Outside(gameRemoteConfig.minimalAppVersion) + "' is not a version number.");
            return false;
        }

        return minimal.CompareTo(installed) > 0;
    }
}
