namespace Backtrack.Analytics;

/// <summary>The fan-out: adds the common parameters and hands each event to every network.</summary>
public interface IAnalyticsService : IAnalyticsNetwork
{
}
