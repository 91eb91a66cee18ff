namespace Backtrack.Analytics.Sdk;

/// <summary>The calls the game makes on the product-analytics SDK.</summary>
public interface IProductAnalyticsSdk
{
    void Init(string apiKey);

    void SetLogging(bool enabled);

    void TrackSessionEvents(bool enabled);

    void LogEvent(string eventName, OrderedDictionary<string, object?>? parameters);
}
