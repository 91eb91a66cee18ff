/*
 * Implements the app-metrics calls on desktop by appending each reported event to the
 * AnalyticsEventFile it is given. Activate checks its config for null and sets a flag but keeps
 * nothing from it; ReportEvent writes regardless of that flag.
 */
namespace Backtrack.Analytics.Sdk;

/// <summary>Desktop layer of the app-metrics SDK: reported events go to its own file.</summary>
public sealed class DesktopAppMetricsSdk : IAppMetricsSdk
{
    public const string FileName = "appmetrica.jsonl";

    private readonly AnalyticsEventFile file;

    public DesktopAppMetricsSdk(AnalyticsEventFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        this.file = file;
    }

    public bool IsActivated { get; private set; }

    public void Activate(AppMetricsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        IsActivated = true;
    }

    public void ReportEvent(string eventName, OrderedDictionary<string, object?>? parameters) => file.Append(eventName, parameters);
}
