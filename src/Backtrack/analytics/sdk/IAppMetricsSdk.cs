namespace Backtrack.Analytics.Sdk;

/// <summary>The calls the game makes on the app-metrics SDK.</summary>
public interface IAppMetricsSdk
{
    void Activate(AppMetricsConfig config);

    void ReportEvent(string eventName, OrderedDictionary<string, object?>? parameters);
}
