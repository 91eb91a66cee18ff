/*
 * Checks how FirebaseService turns the SDK's dependency check into readiness. Init starts the
 * check, the result is handed to the host's main thread, and RunFrame applies it: success raises
 * OnInitialize, failure logs an error. With GatedFirebaseSdk the test ends the check by hand; with
 * DesktopFirebaseSdk it finishes on its own, so the test runs frames until the outcome shows.
 */
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.Analytics;

public sealed class FirebaseServiceTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;
    private readonly GatedFirebaseSdk sdk = new();
    private readonly FirebaseService service;

    public FirebaseServiceTests()
    {
        host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        service = new FirebaseService(sdk, host.MainThread, log);
    }

    [Fact]
    public void ReadinessArrivesOnTheMainThreadOnceAndLateSubscribersAreCalledAtOnce()
    {
        var calls = new List<string>();
        var threads = new List<int>();
        service.OnInitialize += () =>
        {
            calls.Add("early");
            // Compared below with the test's own thread, which is the one that calls RunFrame.
            threads.Add(Environment.CurrentManagedThreadId);
        };
        service.Init();

        sdk.Complete(DependencyStatus.Available);
        Assert.False(service.IsFirebaseInitialized); // handed over, not yet applied
        Assert.Empty(calls);
        host.RunFrame();

        Assert.True(service.IsFirebaseInitialized);
        Assert.Equal(new[] { "early" }, calls);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);

        // Once the service is ready, subscribing runs the handler inside the += itself, so no
        // frame is needed before the check below.
        service.OnInitialize += () => calls.Add("late");
        Assert.Equal(new[] { "early", "late" }, calls);

        // A second successful check changes nothing, so nobody is told again.
        service.Init();
        sdk.Complete(DependencyStatus.Available);
        host.RunFrame();
        Assert.Equal(new[] { "early", "late" }, calls);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void UnsubscribedHandlerIsNotCalled()
    {
        var calls = 0;
        // A named local function, because -= removes a handler only if it equals the one added; a
        // second lambda with the same body would not.
        void Handler() => calls++;
        service.OnInitialize += Handler;
        service.OnInitialize -= Handler;
        service.OnInitialize -= Handler; // removing one that is not there does nothing
        service.Init();
        sdk.Complete(DependencyStatus.Available);
        host.RunFrame();

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Each row holds a label, a way to end the check and the exact error expected. In the last row
    /// the check throws instead of returning a status, which is reported as UnavailableOther with
    /// the exception's type and message.
    /// </summary>
    public static TheoryData<string, Action<GatedFirebaseSdk>, string> Failures => new()
    {
        { "missing", s => s.Complete(DependencyStatus.UnavailableMissing), "Could not resolve all Firebase dependencies: UnavailableMissing" },
        { "permission", s => s.Complete(DependencyStatus.UnavailablePermission), "Could not resolve all Firebase dependencies: UnavailablePermission" },
        { "check threw", s => s.Fail(new IOException("disk gone")), "Could not resolve all Firebase dependencies: UnavailableOther (IOException: disk gone)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedCheckLogsTheStatusAndNeverRaisesTheEvent(string name, Action<GatedFirebaseSdk> complete, string error)
    {
        _ = name;
        var calls = 0;
        service.OnInitialize += () => calls++;
        service.Init();
        complete(sdk);
        host.RunFrame();
        // Subscribing after the failure must stay silent too, so the count of 0 covers an early
        // and a late handler.
        service.OnInitialize += () => calls++;

        Assert.False(service.IsFirebaseInitialized);
        Assert.Equal(0, calls);
        Assert.Equal(new[] { error }, log.Errors());
    }

    [Fact]
    public void DesktopCheckRunsOnAWorkerThreadAndLogsTypedEventsToItsFile()
    {
        using var folder = new TempDir();
        var file = new AnalyticsEventFile(folder.Path, DesktopFirebaseSdk.FileName, TimeProvider.System, log);
        var desktop = new DesktopFirebaseSdk(file);
        var real = new FirebaseService(desktop, host.MainThread, log);
        var ready = false;
        real.OnInitialize += () => ready = true;
        real.Init();
        // The check ends on a worker thread at no fixed moment, so frames alternate with short
        // sleeps. After 600 rounds the loop gives up, and the assertion below fails instead of the
        // test hanging.
        for (var i = 0; i < 600 && !ready; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(ready);
        real.LogEvent("level_start", [new FirebaseParameter("level_id", 3L), new FirebaseParameter("ratio", 0.5), new FirebaseParameter("who", "me")]);

        var line = Assert.Single(File.ReadAllLines(file.FilePath));
        // Each value is written together with its type, so 3L appears as a long and 0.5 as a
        // double.
        Assert.Contains(
            "\"name\":\"level_start\",\"parameters\":{\"level_id\":{\"type\":\"long\",\"value\":3},\"ratio\":{\"type\":\"double\",\"value\":0.5},\"who\":{\"type\":\"string\",\"value\":\"me\"}}}",
            line,
            StringComparison.Ordinal);
    }

    [Fact]
    public void DesktopCheckFailsWhenItsFolderCannotExist()
    {
        using var folder = new TempDir();
        // A file already has the name that the data folder would need, so the folder can't be
        // created, whatever rights the test runs with.
        var blocker = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var desktop = new DesktopFirebaseSdk(new AnalyticsEventFile(blocker, DesktopFirebaseSdk.FileName, TimeProvider.System, log));
        var real = new FirebaseService(desktop, host.MainThread, log);
        real.Init();
        // A failed check raises no event to wait for, so the loop watches for the first logged
        // error instead.
        for (var i = 0; i < 600 && log.Errors().Count == 0; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.False(real.IsFirebaseInitialized);
        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableMissing" }, log.Errors());
    }

    public void Dispose() => host.Dispose();
}
