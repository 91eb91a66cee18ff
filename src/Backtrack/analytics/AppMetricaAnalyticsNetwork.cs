/*
 * Adapts the app-metrics SDK to IAnalyticsNetwork: Init activates it with a config built from the
 * stored key, and Track forwards name and map unchanged. It keeps no record of activation, so
 * calling Init first is up to the caller.
 */
using Backtrack.Analytics.Sdk;

namespace Backtrack.Analytics;

/// <summary>The app-metrics network: every event is reported at once.</summary>
public sealed class AppMetricaAnalyticsNetwork : IAnalyticsNetwork
{
    private readonly IAppMetricsSdk sdk;
    private readonly AppMetricaSettings settings;

    public AppMetricaAnalyticsNetwork(IAppMetricsSdk sdk, AppMetricaSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(settings);
        this.sdk = sdk;
        this.settings = settings;
    }

    public void Init() => sdk.Activate(new AppMetricsConfig(settings.ApiKey));

    public void Track(string eventName, OrderedDictionary<string, object?>? parameters) => sdk.ReportEvent(eventName, parameters);
}
