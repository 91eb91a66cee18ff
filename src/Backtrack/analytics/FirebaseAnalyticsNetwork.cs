using Backtrack.Analytics.Sdk;
using Engine.Platform;

namespace Backtrack.Analytics;

/// <summary>
/// The network of the SDK family behind <see cref="FirebaseService"/>: events wait in a buffer until its
/// dependency check succeeded, are replayed once then, and go straight to the SDK afterwards.
/// Its SDK takes only texts, 64-bit integers and doubles; other values (a bool, for one) are left out.
/// </summary>
public sealed class FirebaseAnalyticsNetwork : IAnalyticsNetwork
{
    private readonly EventBuffer buffer;
    private readonly FirebaseService service;
    private readonly EventFlusher eventFlusher;
    private readonly ILog log;

    public FirebaseAnalyticsNetwork(EventBuffer buffer, FirebaseService service, EventFlusher eventFlusher, ILog log)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(eventFlusher);
        ArgumentNullException.ThrowIfNull(log);
        this.buffer = buffer;
        this.service = service;
        this.eventFlusher = eventFlusher;
        this.log = log;
    }

    public EventBuffer Buffer => buffer;

    public void Init() => service.OnInitialize += Flush;

    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        try
        {
            var converted = new List<FirebaseParameter>(parameters?.Count ?? 0);
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case string s:
                            converted.Add(new FirebaseParameter(key, s));
                            break;
                        case int i:
                            converted.Add(new FirebaseParameter(key, (long)i));
                            break;
                        case long l:
                            converted.Add(new FirebaseParameter(key, l));
                            break;
                        case float f:
                            converted.Add(new FirebaseParameter(key, (double)f));
                            break;
                        case double d:
                            converted.Add(new FirebaseParameter(key, d));
                            break;
                    }
                }
            }

            if (service.IsFirebaseInitialized)
            {
                service.LogEvent(eventName, converted.ToArray());
            }
            else
            {
                // The map itself is kept; it is converted again at replay.
                buffer.Add(eventName, parameters);
            }
        }
        catch (Exception e)
        {
            log.Error(e.Message);
        }
    }

    private void Flush()
    {
        if (service.IsFirebaseInitialized)
        {
            eventFlusher.FlushEvents(buffer, this);
        }
    }
}
