/*
 * Lists installer types for the application-wide container; it creates and runs none of them
 * itself.
 */
using Backtrack.Ads;
using Backtrack.Analytics;
using Backtrack.Desktop;
using Backtrack.RemoteConfig;
using Backtrack.Services;
using QuorvexCommon.Common;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.App;

/// <summary>The installers of the application-wide container, in order. Those that register saved data follow the save system's.</summary>
public static class ApplicationInstallers
{
    /// <summary>
    /// Sequence matters when inserting an entry. IntegrationInstaller resolves IApplicationInfo and
    /// ILog inside a factory, so these must be bound by the time IFirebaseSdk is created, not when
    /// that installer runs.
    /// </summary>
    public static readonly IReadOnlyList<Type> Order =
    [
        typeof(ProjectMonoInstaller),
        typeof(SaveSystemInstaller),
        typeof(AnalyticsInstaller),
        typeof(IntegrationInstaller),
        typeof(RemoteConfigInstaller),
        typeof(AdsInstaller),
        typeof(UserProfileInstaller),
        typeof(GeolocationInstaller),
        typeof(SettingsInstaller),
        typeof(AppVersionComparerInstaller),
        typeof(VibrationInstaller),
        typeof(CommonInstaller),
        typeof(HindiLocalizationOnIOSFixInstaller),
        typeof(DesktopInstaller),
    ];
}
