namespace Backtrack.Analytics;

/// <summary>One analytics or attribution service that events are handed to.</summary>
public interface IAnalyticsNetwork : IAnalytics
{
    void Init();
}
