/*
 * Implements the product-analytics calls on desktop: Init and the two switches only record what
 * they were given, and LogEvent appends to the supplied AnalyticsEventFile without consulting
 * them. An event is therefore written the same way before or after Init, whatever the logging and
 * session settings.
 */
namespace Backtrack.Analytics.Sdk;

/// <summary>Desktop layer of the product-analytics SDK: events go to its own file; the key is kept, never written.</summary>
public sealed class DesktopProductAnalyticsSdk : IProductAnalyticsSdk
{
    public const string FileName = "amplitude.jsonl";

    private readonly AnalyticsEventFile file;

    public DesktopProductAnalyticsSdk(AnalyticsEventFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        this.file = file;
    }

    public bool IsInitialized { get; private set; }

    public bool LoggingEnabled { get; private set; }

    public bool SessionEventsEnabled { get; private set; }

    internal string? ApiKey { get; private set; }

    public void Init(string apiKey)
    {
        ApiKey = apiKey;
        IsInitialized = true;
    }

    public void SetLogging(bool enabled) => LoggingEnabled = enabled;

    public void TrackSessionEvents(bool enabled) => SessionEventsEnabled = enabled;

    public void LogEvent(string eventName, OrderedDictionary<string, object?>? parameters) => file.Append(eventName, parameters);
}
