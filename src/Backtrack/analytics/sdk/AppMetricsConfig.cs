namespace Backtrack.Analytics.Sdk;

/// <summary>Activation settings of the app-metrics SDK: the key and the SDK's defaults for the rest.</summary>
public sealed class AppMetricsConfig
{
    public AppMetricsConfig(string apiKey)
    {
        ApiKey = apiKey;
    }

    public string ApiKey { get; }
}
