/*
 * Times saving, loading, application start-up and event tracking against save files in a temporary
 * folder of its own. Run creates the folder's name and removes the folder at the end, and Measure
 * does the work in between. The order inside Measure matters: the first application fills and
 * saves the data that the later loads and application starts read from the same folder. Each case
 * goes through Time, which warms up and measures, and then Report, which prints one line.
 */
using System.Globalization;
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.App;
using Core.Data;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;
using Backtrack.Desktop;
using Backtrack.Services;

namespace Backtrack.Bench.Persistence;

/// <summary>
/// Cost of writing every save file, of loading them at start-up, of starting the application container, and of
/// one analytics event through the five networks (with the desktop layers writing their files, and with SDKs
/// that do nothing, which leaves the fan-out itself).
/// </summary>
internal static class SaveAndAnalyticsBench
{
    public static void Run(BenchOptions options)
    {
        var iterations = options.Int("--iterations", 2000);
        var dir = Path.Combine(Path.GetTempPath(), "backtrack-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(dir, iterations);
        }
        finally
        {
            // Runs also when a set-up check throws, and only after Measure has disposed its
            // applications and host, so they are finished with the folder by then.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Measure(string dir, int iterations)
    {
        // The same parsed options serve the first application and every start timed later, so all
        // of them use this one data folder.
        Assert(LaunchOptions.TryParse(["--headless", "--data-dir", dir], out var launch, out _), "options");
        using (var app = new GameApplication(launch, new HeadlessBackend()))
        {
            app.Start();
            var c = app.Host.ProjectContainer;
            var data = c.Resolve<DataContainer>();
            // Registered before Fill, which asks the container for this type.
            data.RegisterSaveable(new UserGameData());
            Fill(data);
            // Tracking is timed only once both SDKs report ready, so that the figures don't mix
            // start-up behaviour with the steady state.
            WaitUntil(app.Host, () => c.Resolve<FirebaseService>().IsFirebaseInitialized && c.Resolve<ISocialSdk>().IsInitialized);

            Report("Save() of all 4 files", Time(iterations, data.Save));

            var service = c.Resolve<IAnalyticsService>();
            // The parameters are built anew on each call, so their allocation is part of the
            // reported bytes per call.
            void TrackDesktop() => service.Track(Events.LevelStart, new OrderedDictionary<string, object?> { { Parameters.level_id, 3 } });
            Report("Track, 5 networks, desktop layers appending to 4 files", Time(iterations, TrackDesktop));
            app.Stop();
        }

        // A new container per call makes each registration start without data held by an earlier
        // one; the files come from the application run above.
        void Load()
        {
            var fresh = new DataContainer(new FixedSaveLocation(dir), new MemoryLog());
            fresh.RegisterSaveable(new AnalyticsData())
                .RegisterSaveable(new UserInventory())
                .RegisterSaveable(new UserData())
                .RegisterSaveable(new UserGameData());
        }

        Report("Start-up load of all 4 files (new container, 4 registrations)", Time(iterations, Load));

        // A whole start costs far more than a single call, so fewer are timed: 2000 iterations
        // give 40 starts, and 500 would give 10, which is raised to 20.
        var starts = Math.Max(20, iterations / 50);
        void StartApp()
        {
            using var app = new GameApplication(launch, new HeadlessBackend());
            app.Start();
            app.Stop();
        }

        Report("Application container start and shutdown (installers, loads, analytics init, final save)", Time(starts, StartApp));

        // Supplies the main thread and scene the hand-built service needs, and lives until the
        // method ends, after the last timing.
        using var host = new GameHost(new HeadlessBackend(), new MemoryLog());
        host.Open();
        var bare = FanOutOverNullSdks(host, dir);
        void TrackBare() => bare.Track(Events.LevelStart, new OrderedDictionary<string, object?> { { Parameters.level_id, 3 } });
        // Ten times the iterations, since these calls do little work each: 2000 becomes 20000
        // measured calls.
        Report("Track, 5 networks, SDKs that do nothing (fan-out and common parameters)", Time(iterations * 10, TrackBare));
    }

    /// <summary>
    /// Wires the service by hand with the same five networks but inert SDKs. The Firebase network
    /// reaches its SDK through the Firebase service, so that service is initialised as well, and
    /// frames are run until it reports ready.
    /// </summary>
    private static AnalyticsService FanOutOverNullSdks(GameHost host, string dir)
    {
        var log = new MemoryLog();
        var data = new DataContainer(new FixedSaveLocation(dir), log);
        data.RegisterSaveable(new AnalyticsData()).RegisterSaveable(new UserGameData());
        var firebase = new FirebaseService(new NullSdk(), host.MainThread, log);
        var social = new NullSdk();
        var broadcaster = new GameObject("Broadcaster", host.Scenes.PersistentScene).AddComponent<MonoEventsBroadcaster>();
        IAnalyticsNetwork[] networks =
        [
            new AmplitudeAnalyticsNetwork(new NullSdk(), new AmplitudeSettings()),
            new AppMetricaAnalyticsNetwork(new NullSdk(), new AppMetricaSettings()),
            new AppsFlyerAnalyticsNetwork(new NullSdk(), new AppsFlyerSettings()),
            new FacebookAnalyticsNetwork(new EventBuffer(), new EventFlusher(), broadcaster, social, log),
            new FirebaseAnalyticsNetwork(new EventBuffer(), firebase, new EventFlusher(), log),
        ];
        var service = new AnalyticsService(networks, new CommonParametersProvider(data, TimeProvider.System, log));
        firebase.Init();
        service.Init();
        WaitUntil(host, () => firebase.IsFirebaseInitialized);
        return service;
    }

    /// <summary>
    /// Gives the save files some content, so that saving and loading are not measured on empty
    /// data.
    /// </summary>
    private static void Fill(DataContainer data)
    {
        var inventory = data.GetData<UserInventory>();
        inventory.AddItem(Currencies.COINS, 1234);
        inventory.AddItem(Currencies.KEYS, 3);
        inventory.AddItem("skin_red", 1);
        data.GetData<UserData>().EquippedItemIds["current_item"] = "skin_red";
        var progress = data.GetData<UserGameData>();
        progress.NextLevel();
        progress.AddPlayersCoins(150);
    }

    // Warms up first, then times every call.
    private static FrameStats Time(int calls, Action action)
    {
        // A tenth of the measured calls, but at least five: 2000 calls get 200 warm-up calls, 40
        // get 5.
        for (var i = 0; i < Math.Max(5, calls / 10); i++)
        {
            action();
        }

        return FrameStats.Measure(calls, action);
    }

    /// <summary>
    /// Runs frames until the condition holds, because readiness may depend on work the host carries
    /// out in its frames. The 1 ms sleep leaves other threads time to progress. After 5000 frames
    /// it gives up, and the final check throws.
    /// </summary>
    private static void WaitUntil(GameHost host, Func<bool> ready)
    {
        for (var i = 0; i < 5000 && !ready(); i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        Assert(ready(), "the analytics SDKs did not get ready");
    }

    /// <summary>
    /// Throws in every build configuration, unlike Debug.Assert, so a release-build benchmark also
    /// stops on a failed set-up.
    /// </summary>
    private static void Assert(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("bench set-up failed: " + what);
        }
    }

    /// <summary>
    /// The statistics are in milliseconds, hence the factor 1000: a mean of 0.0123 prints as 12.3
    /// µs. Bytes are averaged over the measured calls only, without the warm-up.
    /// </summary>
    private static void Report(string label, FrameStats stats) => Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{label}: mean {stats.Mean() * 1000:F1} µs, p50 {stats.Percentile(0.5) * 1000:F1} µs, p99 {stats.Percentile(0.99) * 1000:F1} µs, {stats.AllocatedBytes / (double)stats.Frames:F0} B allocated per call over {stats.Frames} calls"));

    /// <summary>
    /// One class implements all five SDK interfaces; the Init and LogEvent overloads are told apart
    /// by their parameters.
    /// </summary>
    private sealed class NullSdk : IFirebaseSdk, ISocialSdk, IProductAnalyticsSdk, IAppMetricsSdk, IAttributionSdk
    {
        public bool IsInitialized => true;

        /// <summary>
        /// The task is already complete, so no time is spent waiting for a dependency check.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void LogEvent(string name, FirebaseParameter[] parameters)
        {
        }

        /// <summary>
        /// Calls back before returning, so whoever waits for completion is told during Init itself.
        /// </summary>
        public void Init(Action onInitComplete) => onInitComplete();

        public void ActivateApp()
        {
        }

        public void LogAppEvent(string eventName, float? valueToSum, OrderedDictionary<string, object?>? parameters)
        {
        }

        public void Init(string apiKey)
        {
        }

        public void SetLogging(bool enabled)
        {
        }

        public void TrackSessionEvents(bool enabled)
        {
        }

        public void LogEvent(string eventName, OrderedDictionary<string, object?>? parameters)
        {
        }

        public void Activate(AppMetricsConfig config)
        {
        }

        public void ReportEvent(string eventName, OrderedDictionary<string, object?>? parameters)
        {
        }

        public void SetDeveloperKey(string developerKey)
        {
        }

        public void SetIsDebug(bool isDebug)
        {
        }

        public void SetAppId(string appId)
        {
        }

        public void InitSdk(string developerKey, string callbackObjectName)
        {
        }

        public string GetDeviceId() => "bench";
    }
}
