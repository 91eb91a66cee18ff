using Backtrack.Analytics;
using QuorvexCommon.Common;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.App;

/// <summary>The installers of the application-wide container, in order. Those that register saved data follow the save system's.</summary>
public static class ApplicationInstallers
{
    public static readonly IReadOnlyList<Type> Order =
    [
        typeof(ProjectMonoInstaller),
        typeof(SaveSystemInstaller),
        typeof(AnalyticsInstaller),
        typeof(IntegrationInstaller),
        typeof(UserProfileInstaller),
        typeof(CommonInstaller),
        typeof(HindiLocalizationOnIOSFixInstaller),
    ];
}
