namespace Backtrack.Analytics;

/// <summary>Replays held events straight into their network, so each keeps the parameters (and timestamp) it was tracked with.</summary>
public sealed class EventFlusher
{
    /// <summary>
    /// Delivers the held events in order, then removes them. Only the events held when the replay began are
    /// delivered and removed: one the network holds again meanwhile stays for the next replay, and a failure
    /// part-way removes just those already delivered, so nothing is lost or sent twice.
    /// </summary>
    public void FlushEvents(EventBuffer buffer, IAnalytics network)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(network);
        var count = buffer.Buffer.Count;
        var delivered = 0;
        try
        {
            while (delivered < count)
            {
                var item = buffer.Buffer[delivered];
                delivered++;
                network.Track(item.EventName, item.Parameters);
            }
        }
        finally
        {
            buffer.RemoveFirst(delivered);
        }
    }
}
