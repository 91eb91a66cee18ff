namespace Backtrack.Analytics;

/// <summary>Receives analytics events: a name and a map of parameters (int, long, float, double, string or null values).</summary>
public interface IAnalytics
{
    void Track(string eventName, OrderedDictionary<string, object?>? parameters);
}
