/*
 * Records analytics events in memory as lines of text, in the order they were tracked, and sends
 * nothing.
 */
using Backtrack.Analytics;

namespace Backtrack.Testing;

/// <summary>Keeps every event as "name key=value ...".</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void Init()
    {
    }

    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        var text = eventName;
        if (parameters != null)
        {
            foreach (var p in parameters)
            {
                // A null value leaves nothing after the sign, as in "start level=3 mode=".
                text += " " + p.Key + "=" + p.Value;
            }
        }

        Events.Add(text);
    }
}
