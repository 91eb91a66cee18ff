/*
 * Routes events by one piece of state, the SDK's own IsInitialized: Track sends directly when it
 * is true and buffers otherwise. Init and each resume go through Activate, which activates a ready
 * SDK or starts its initialisation. When that completes successfully, OnInitComplete activates the
 * app and replays the buffer.
 */
using Backtrack.Analytics.Sdk;
using Engine.Platform;
using Backtrack.Services;

namespace Backtrack.Analytics;

/// <summary>
/// The social network: events wait in a buffer until its SDK has initialised (asynchronously), then are
/// replayed. A failed initialisation is tried again whenever the application resumes.
/// </summary>
public sealed class FacebookAnalyticsNetwork : IAnalyticsNetwork
{
    public const string InitFailedMessage = "Failed initialize fb sdk";

    private readonly EventBuffer buffer;
    private readonly EventFlusher eventFlusher;
    private readonly MonoEventsBroadcaster monoEventsBroadcaster;
    private readonly ISocialSdk sdk;
    private readonly ILog log;

    public FacebookAnalyticsNetwork(EventBuffer buffer, EventFlusher eventFlusher, MonoEventsBroadcaster monoEventsBroadcaster, ISocialSdk sdk, ILog log)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(eventFlusher);
        ArgumentNullException.ThrowIfNull(monoEventsBroadcaster);
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        this.buffer = buffer;
        this.eventFlusher = eventFlusher;
        this.monoEventsBroadcaster = monoEventsBroadcaster;
        this.sdk = sdk;
        this.log = log;
    }

    public EventBuffer Buffer => buffer;

    /// <summary>
    /// Call it once, as each call adds another pause handler. Activate catches SDK exceptions, so
    /// the subscription that drives later retries is still made when the first attempt throws.
    /// </summary>
    public void Init()
    {
        Activate();
        monoEventsBroadcaster.ApplicationPause += OnApplicationPause;
    }

    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        if (sdk.IsInitialized)
        {
            sdk.LogAppEvent(eventName, null, parameters);
        }
        else
        {
            buffer.Add(eventName, parameters);
        }
    }

    private void Activate()
    {
        try
        {
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
            }
            else
            {
                sdk.Init(OnInitComplete);
            }
        }
        catch (Exception e)
        {
            // Swallowed after logging, so a failing SDK does not stop AnalyticsService from
            // initialising the networks after this one.
            log.Info(e.Message);
        }
    }

    private void OnInitComplete()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            Flush();
        }
        else
        {
            log.Error(InitFailedMessage);
        }
    }

    private void OnApplicationPause(bool isPaused)
    {
        // The broadcaster reports both directions; only false, a resume, leads to activation.
        if (!isPaused)
        {
            Activate();
        }
    }

    private void Flush()
    {
        if (sdk.IsInitialized)
        {
            // The flusher calls this object's Track for each held event. The check above matters:
            // with the SDK not ready, Track would put the events straight back into the buffer.
            eventFlusher.FlushEvents(buffer, this);
        }
    }
}
