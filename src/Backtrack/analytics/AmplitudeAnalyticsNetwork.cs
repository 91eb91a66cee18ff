/*
 * Passes game events straight to the product-analytics SDK: Init hands over the Android key and
 * turns on logging and session tracking, and Track holds nothing back.
 */
using Backtrack.Analytics.Sdk;

namespace Backtrack.Analytics;

/// <summary>The product-analytics network: every event is sent at once.</summary>
public sealed class AmplitudeAnalyticsNetwork : IAnalyticsNetwork
{
    private readonly IProductAnalyticsSdk sdk;
    private readonly AmplitudeSettings settings;

    public AmplitudeAnalyticsNetwork(IProductAnalyticsSdk sdk, AmplitudeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(settings);
        this.sdk = sdk;
        this.settings = settings;
    }

    public void Init()
    {
        sdk.Init(settings.ApiKeyAndroid);
        sdk.SetLogging(true);
        sdk.TrackSessionEvents(true);
    }

    /// <summary>
    /// AnalyticsService gives this same map to the other networks, so it must not be changed here.
    /// </summary>
    public void Track(string eventName, OrderedDictionary<string, object?>? parameters) => sdk.LogEvent(eventName, parameters);
}
