/*
 * Stands in for a real network: deliveries go to a journal that several networks can share, which
 * shows the order between them, and to a list of its own.
 */
using Backtrack.Analytics;

namespace Backtrack.Tests.Analytics;

// Records what reaches it, as text, so a test can compare whole deliveries at once.
public sealed class RecordingNetwork : IAnalyticsNetwork
{
    private readonly string name;
    private readonly List<string> journal;

    public RecordingNetwork(string name, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
    }

    public List<(string Event, OrderedDictionary<string, object?>? Parameters)> Events { get; } = new();

    public Exception? ThrowOnTrack { get; set; }

    public void Init() => journal.Add(name + " init");

    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        // Written before the throw, so a failed delivery appears in the journal but not in Events.
        journal.Add(name + " " + eventName);
        if (ThrowOnTrack != null)
        {
            throw ThrowOnTrack;
        }

        Events.Add((eventName, parameters));
    }

    /// <summary>
    /// The type name keeps equal-looking values apart: the number 5 gives Int32:5, the text 5 gives
    /// String:5.
    /// </summary>
    public static string Describe(OrderedDictionary<string, object?>? parameters) =>
        parameters == null ? "(none)" : string.Join(", ", parameters.Select(p => p.Key + "=" + (p.Value == null ? "null" : p.Value.GetType().Name + ":" + p.Value)));
}
