/*
 * Checks the networks that hold events back until their SDK is ready, and the flusher that replays
 * what was held. The Firebase tests join a gated SDK, the service that runs its dependency check
 * and the network with its buffer; a completed check takes effect only when the host runs a frame
 * on the main thread. The social network test scripts the SDK's start instead and minimises the
 * headless window to produce pauses and resumes. The replay test uses the buffer and flusher
 * alone, with a delegate as the network.
 */
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Backtrack.Services;

namespace Backtrack.Tests.Analytics;

public sealed class BufferedNetworksTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;
    private readonly GatedFirebaseSdk firebaseSdk = new();
    private readonly FirebaseService service;
    private readonly FirebaseAnalyticsNetwork firebase;

    public BufferedNetworksTests()
    {
        host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        // The service receives the host's main thread, so the tests decide with RunFrame when a
        // finished check becomes visible to the network.
        service = new FirebaseService(firebaseSdk, host.MainThread, log);
        firebase = new FirebaseAnalyticsNetwork(new EventBuffer(), service, new EventFlusher(), log);
    }

    private static OrderedDictionary<string, object?> Stamp(long timestamp) => new() { { "event_timestamp", timestamp } };

    [Fact]
    public void EventsBeforeReadinessArriveOnceInTrackingOrderWithTheirOwnTimestamps()
    {
        firebase.Init();
        service.Init();
        firebase.Track("a", Stamp(1));
        firebase.Track("b", Stamp(2));

        // The check completes on a worker thread; until the main thread takes the result, events keep queueing behind.
        firebaseSdk.Complete(DependencyStatus.Available);
        firebase.Track("c", Stamp(3));
        Assert.Empty(firebaseSdk.Logged);
        host.RunFrame();
        firebase.Track("d", Stamp(4));
        // The extra frame would expose a second replay: the four names must still appear once
        // each.
        host.RunFrame();

        Assert.Equal(new[] { "a", "b", "c", "d" }, firebaseSdk.Logged.Select(e => e.Name));
        Assert.Equal(new long[] { 1, 2, 3, 4 }, firebaseSdk.Logged.Select(e => e.Parameters[0].LongValue));
        Assert.Empty(firebase.Buffer.Buffer);
    }

    [Fact]
    public void WithAFailedCheckEventsNeverArrive()
    {
        firebase.Init();
        service.Init();
        firebase.Track("a", Stamp(1));
        firebaseSdk.Complete(DependencyStatus.UnavailableOther);
        host.RunFrame();
        firebase.Track("b", Stamp(2));

        Assert.Empty(firebaseSdk.Logged);
        // An event tracked after the failed check is held as well, behind the earlier one, so the
        // buffer keeps growing in tracking order.
        Assert.Equal(new[] { "a", "b" }, firebase.Buffer.Buffer.Select(i => i.EventName));
    }

    [Fact]
    public void InitAfterReadinessFlushesAtOnce()
    {
        service.Init();
        firebase.Track("early", Stamp(1));
        firebaseSdk.Complete(DependencyStatus.Available);
        host.RunFrame();
        // Readiness alone sends nothing here, because the network has not been initialised yet;
        // its Init then finds the service ready and flushes without another frame.
        Assert.Empty(firebaseSdk.Logged);

        firebase.Init();

        Assert.Equal("early", Assert.Single(firebaseSdk.Logged).Name);
    }

    [Fact]
    public void ParametersAreConvertedToTheSdksKindsAndOthersLeftOut()
    {
        firebase.Init();
        service.Init();
        firebaseSdk.Complete(DependencyStatus.Available);
        host.RunFrame();

        // Five of the eight values survive: the bool, the null and the char have no matching kind
        // and are left out. The value 1L << 40 is 1099511627776, too large for an int, and 0.25f
        // is exact in binary, so widening it to double still prints 0.25.
        firebase.Track("mix", new OrderedDictionary<string, object?>
        {
            { "i", 7 }, { "flag", true }, { "l", 1L << 40 }, { "nothing", null }, { "f", 0.25f }, { "d", 0.1 }, { "s", "text" }, { "c", 'x' },
        });

        var sent = Assert.Single(firebaseSdk.Logged).Parameters;
        Assert.Equal(
            new[] { "i Long 7", "l Long 1099511627776", "f Double 0.25", "d Double 0.1", "s String text" },
            sent.Select(p => p.Name + " " + p.Kind + " " + (p.Kind switch
            {
                FirebaseParameterKind.Long => p.LongValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
                FirebaseParameterKind.Double => p.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => p.StringValue,
            })));
    }

    [Fact]
    public void AnSdkFailureIsLoggedAndOnlyThatEventIsDropped()
    {
        var throwing = new ThrowingFirebaseSdk();
        var failing = new FirebaseService(throwing, host.MainThread, log);
        var network = new FirebaseAnalyticsNetwork(new EventBuffer(), failing, new EventFlusher(), log);
        network.Init();
        failing.Init();
        // The check of this SDK is already complete, but its result still needs a frame to arrive.
        host.RunFrame();

        network.Track("x", null);
        network.Track("y", null);

        Assert.Equal(new[] { "log failed for x", "log failed for y" }, log.Errors());
        // The empty buffer shows that a failed event is not put back for another try, and the
        // second error shows that the first failure did not stop the network.
        Assert.Empty(network.Buffer.Buffer);
    }

    [Fact]
    public void SocialNetworkBuffersUntilItsSdkIsReadyAndRetriesAFailedStartOnResume()
    {
        // The first start fails and the second succeeds, which lets one test cover both the retry
        // and the later normal resume.
        var sdk = new ScriptedSocialSdk { SucceedOnAttempt = 2 };
        var broadcaster = Broadcaster();
        var network = new FacebookAnalyticsNetwork(new EventBuffer(), new EventFlusher(), broadcaster, sdk, log);

        network.Init();
        network.Track("a", null);
        sdk.CompleteInit();
        Assert.Equal(new[] { FacebookAnalyticsNetwork.InitFailedMessage }, log.Errors());
        network.Track("b", null);
        ((HeadlessBackend)host.Backend).IsMinimized = true;
        host.RunFrame(); // pausing does not retry
        // Still one call: only the change back from minimised asks for another start.
        Assert.Equal(1, sdk.InitCalls);
        ((HeadlessBackend)host.Backend).IsMinimized = false;
        host.RunFrame();
        Assert.Equal(2, sdk.InitCalls);
        // Asking again is not enough; the held events wait for the completion callback that
        // follows.
        Assert.Empty(sdk.Logged);
        sdk.CompleteInit();
        // The SDK is ready by now, so this event follows the replayed "a" and "b".
        network.Track("c", null);
        ((HeadlessBackend)host.Backend).IsMinimized = true;
        host.RunFrame();
        ((HeadlessBackend)host.Backend).IsMinimized = false;
        host.RunFrame();

        Assert.Equal(new[] { "a", "b", "c" }, sdk.Logged);
        Assert.Equal(2, sdk.Activations); // once at start-up, once on the resume after it
        // The last resume found the SDK initialised, so it activated the app again and did not
        // start the SDK a third time.
        Assert.Equal(2, sdk.InitCalls);
    }

    [Fact]
    public void ReplayDeliversOnlyWhatWasHeldAndKeepsWhatFailedOrCameBack()
    {
        var buffer = new EventBuffer();
        buffer.Add("a", null);
        buffer.Add("b", null);
        buffer.Add("c", null);
        var seen = new List<string>();
        var rebuffering = new DelegateNetwork((name, _) =>
        {
            seen.Add(name);
            if (name == "a")
            {
                buffer.Add("a-again", null); // a network that is not ready after all holds it again
            }

            if (name == "c")
            {
                throw new InvalidOperationException("c failed");
            }
        });

        Assert.Throws<InvalidOperationException>(() => new EventFlusher().FlushEvents(buffer, rebuffering));

        // The event added during the replay of "a" is not delivered in the same pass; otherwise
        // "a-again" would appear here, and a network that keeps holding events could keep the
        // replay from ending.
        Assert.Equal(new[] { "a", "b", "c" }, seen);
        // After the exception only the event added during the replay is held. The three taken for
        // delivery are gone from the buffer, including "c", whose delivery threw.
        Assert.Equal(new[] { "a-again" }, buffer.Buffer.Select(i => i.EventName));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Creates the broadcaster through the host's project container, so that the host's frames
    /// bring it pause and resume. The template and the bindings must be registered before Start,
    /// which builds the NonLazy component, and a frame runs before it is handed out.
    /// </summary>
    private MonoEventsBroadcaster Broadcaster()
    {
        var resources = new ContentResources(Path.GetTempPath());
        resources.Register(MonoEventsBroadcaster.ResourcePath, MonoEventsBroadcaster.Template());
        host.ProjectContainer.Bind<IResourceProvider>().FromInstance(resources);
        host.ProjectContainer.Bind<MonoEventsBroadcaster>().FromComponentInNewTemplateResource(MonoEventsBroadcaster.ResourcePath).AsSingle().NonLazy();
        host.ProjectContainer.Start();
        host.RunFrame();
        return host.ProjectContainer.Resolve<MonoEventsBroadcaster>();
    }

    /// <summary>
    /// Passes the dependency check at once but fails on each logged event, with the event's name in
    /// the message so that the log can be matched to it.
    /// </summary>
    private sealed class ThrowingFirebaseSdk : IFirebaseSdk
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void LogEvent(string name, FirebaseParameter[] parameters) => throw new IOException("log failed for " + name);
    }

    private sealed class DelegateNetwork(Action<string, OrderedDictionary<string, object?>?> track) : IAnalytics
    {
        public void Track(string eventName, OrderedDictionary<string, object?>? parameters) => track(eventName, parameters);
    }

    // Completes its initialisation when the test says so; succeeds from the given attempt on.
    private sealed class ScriptedSocialSdk : ISocialSdk
    {
        private Action? pending;

        public int SucceedOnAttempt { get; init; }

        public int InitCalls { get; private set; }

        public int Activations { get; private set; }

        public bool IsInitialized { get; private set; }

        public List<string> Logged { get; } = new();

        public void Init(Action onInitComplete)
        {
            InitCalls++;
            pending = onInitComplete;
        }

        public void CompleteInit()
        {
            // With SucceedOnAttempt = 2 the first completion leaves this false (1 >= 2) and the
            // second makes it true. It is set before the callback runs, so the callback can read
            // the outcome.
            IsInitialized = InitCalls >= SucceedOnAttempt;
            // Init must have been called before, or there is no callback to run. The field is
            // cleared first, so an Init made from inside the callback would keep its own pending
            // action.
            var done = pending!;
            pending = null;
            done();
        }

        public void ActivateApp() => Activations++;

        public void LogAppEvent(string eventName, float? valueToSum, OrderedDictionary<string, object?>? parameters) => Logged.Add(eventName);
    }
}
