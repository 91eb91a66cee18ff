namespace Backtrack.Analytics;

/// <summary>Key of the app-metrics service (content "Analytics/AppMetricaSettings"). Never logged.</summary>
public sealed class AppMetricaSettings
{
    public const string ResourcePath = "Analytics/AppMetricaSettings";

    public string ApiKey { get; set; } = string.Empty;
}
