/*
 * Fixes, in one list built when the class is first used, which installer types make up the
 * application-wide container and in what sequence.
 */
using Backtrack.Ads;
using Backtrack.Analytics;
using Backtrack.Desktop;
using Backtrack.RemoteConfig;
using Backtrack.Services;
using Engine.Injection;
using QuorvexCommon.Common;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.App;

/// <summary>The installers of the application-wide container, in order. Those that register saved data follow the save system's.</summary>
public static class ApplicationInstallers
{
    /// <summary>
    /// Position matters: SaveSystemInstaller stands ahead of the installers that register saved
    /// data, so a new one of that kind goes below it. Dropping IntegrationInstaller would lose the
    /// IFirebaseSdk binding and the FirebaseService that is created together with the container.
    /// </summary>
    public static readonly IReadOnlyList<Type> Order =
    [
        InstallerType.Of<ProjectMonoInstaller>(),
        InstallerType.Of<SaveSystemInstaller>(),
        InstallerType.Of<AnalyticsInstaller>(),
        InstallerType.Of<IntegrationInstaller>(),
        InstallerType.Of<RemoteConfigInstaller>(),
        InstallerType.Of<AdsInstaller>(),
        InstallerType.Of<UserProfileInstaller>(),
        InstallerType.Of<GeolocationInstaller>(),
        InstallerType.Of<SettingsInstaller>(),
        InstallerType.Of<AppVersionComparerInstaller>(),
        InstallerType.Of<VibrationInstaller>(),
        InstallerType.Of<CommonInstaller>(),
        InstallerType.Of<HindiLocalizationOnIOSFixInstaller>(),
        InstallerType.Of<DesktopInstaller>(),
    ];
}
