/*
 * Starts the attribution SDK from the stored settings when AnalyticsService initialises its
 * networks, using the Android package name as the application id and turning debug on in
 * development builds.
 */
using Backtrack.Analytics.Sdk;
using Backtrack.Services;

namespace Backtrack.Analytics;

/// <summary>The attribution network: started with the game, but it receives no events.</summary>
public sealed class AppsFlyerAnalyticsNetwork : IAnalyticsNetwork
{
    private readonly IAttributionSdk sdk;
    private readonly AppsFlyerSettings settings;

    public AppsFlyerAnalyticsNetwork(IAttributionSdk sdk, AppsFlyerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(settings);
        this.sdk = sdk;
        this.settings = settings;
    }

    public void Init()
    {
        sdk.SetDeveloperKey(settings.ApiKey);
        sdk.SetIsDebug(BuildInfo.IsDevelopmentBuild);
        sdk.SetAppId(settings.AndroidPackageName);
        sdk.InitSdk(settings.ApiKey, DesktopAttributionSdk.CallbackObjectName);
    }

    /// <summary>
    /// Deliberately empty: AnalyticsService calls Track on each network alike, and here the event
    /// is dropped, neither buffered nor sent.
    /// </summary>
    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
    }
}
