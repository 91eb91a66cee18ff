using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.RemoteConfig;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Tests.Analytics;
using Backtrack.Tests.Fakes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.RemoteConfig;

// The model, the provider and the desktop layer together against a server that never answers in time.
public sealed class FetchChainTests : IDisposable
{
    private const int Attempts = 3;

    private readonly TempDir data = new();
    private readonly MemoryLog log = new();

    [Theory]
    [InlineData("", 3, new int[0])] // online throughout: every retry is immediate
    [InlineData("01", 2, new[] { 1000 })] // offline once: one wait, and the retry after it counts one attempt more
    [InlineData("000", 1, new[] { 1000, 2000 })] // offline from then on: the waits use up the attempts
    public void TimedOutFetchesAreFailuresThatTheChainRetriesUpToItsAttempts(string reachability, int requests, int[] waits)
    {
        using var server = new LoopbackServer((_, _, token) => Task.Delay(TimeSpan.FromSeconds(30), token));
        using var host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        var firebaseSdk = new GatedFirebaseSdk();
        var service = new FirebaseService(firebaseSdk, host.MainThread, log);
        service.Init();
        firebaseSdk.Complete(DependencyStatus.Available);
        host.RunFrame();
        var settings = new RemoteConfigServiceSettings { Url = server.Url("/values.json"), TimeoutSeconds = 1.0 };
        using var desktop = new DesktopRemoteConfigSdk(settings, data.Path, log, host.MainThread);
        var sdk = new CountingSdk(desktop);
        var app = new FakeApplicationInfo();
        app.Script(reachability);
        var delay = new RecordingRetryDelay();
        var config = new GameRemoteConfig { requeryAttemptsCount = Attempts, exponentialBackoffCoefficient = 2, interEnabled = true };
        var fromServer = false;
        config.OnUpdated += s => fromServer |= s;

        config.Construct(new FirebaseRemoteConfig(service, sdk, log), app, delay, log);

        // Every failed attempt reads the reachability at least once; the last failure's reads end the chain.
        for (var i = 0; i < 10000 && (app.ReachabilityReads < Attempts || sdk.Running > 0); i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.Equal(Attempts, app.ReachabilityReads);
        Assert.Equal(0, sdk.Running);
        Assert.Equal(requests, sdk.Fetches);

        // The server notes a request on its own threads, which a busy machine may schedule late — or so late that
        // the client has already given up on it: never more than one request per fetch reaches the server, and
        // with the fetches' timeout at least one does.
        for (var i = 0; i < 500 && server.Requests.Count < requests; i++)
        {
            Thread.Sleep(10);
        }

        Assert.InRange(server.Requests.Count, 1, requests);
        Assert.Equal(waits, delay.Waits);
        Assert.False(fromServer);
        Assert.Equal(0, sdk.Activations);
        Assert.True(config.interEnabled);
    }

    public void Dispose() => data.Dispose();

    // Counts the fetches as they start, so a retry that would follow the last attempt is seen at once.
    private sealed class CountingSdk : IRemoteConfigSdk
    {
        private readonly IRemoteConfigSdk inner;

        public CountingSdk(IRemoteConfigSdk inner)
        {
            this.inner = inner;
        }

        public int Fetches { get; private set; }

        public int Running { get; private set; }

        public int Activations { get; private set; }

        public IReadOnlyCollection<string> Keys => inner.Keys;

        public async Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            Running++;
            try
            {
                await inner.FetchAsync(cacheExpiration);
            }
            finally
            {
                Running--;
            }
        }

        public Task<bool> ActivateAsync()
        {
            Activations++;
            return inner.ActivateAsync();
        }

        public ConfigValue GetValue(string key) => inner.GetValue(key);

        public Task ContinueWithOnMainThread(Task task, Action<Task> continuation) => inner.ContinueWithOnMainThread(task, continuation);
    }
}
