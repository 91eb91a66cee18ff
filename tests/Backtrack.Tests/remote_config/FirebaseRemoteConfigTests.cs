/*
 * Checks how FirebaseRemoteConfig turns stored text into typed values and how its fetch waits for
 * the Firebase start, using fakes and a headless host. The constructor gives each test a fresh
 * host, gated SDK, service, fake config SDK and provider, with the service and the fake tied to
 * the host's main thread. A fetch test calls service.Init, opens the gate with
 * firebaseSdk.Complete (Ready does both), and ends the fetch through sdk.PendingFetch. Frames are
 * run by hand, so a test has to call Frames or Until before it can expect the effect of a
 * completed step.
 */
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.RemoteConfig;
using Backtrack.Tests.Analytics;
using Backtrack.Tests.Fakes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.RemoteConfig;

public sealed class FirebaseRemoteConfigTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;
    private readonly GatedFirebaseSdk firebaseSdk = new();
    private readonly FirebaseService service;
    private readonly FakeRemoteConfigSdk sdk;
    private readonly FirebaseRemoteConfig provider;

    public FirebaseRemoteConfigTests()
    {
        // The host has to exist before the service and the fake SDK, which are both handed its
        // MainThread; the provider comes last because it wraps those two.
        host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        service = new FirebaseService(firebaseSdk, host.MainThread, log);
        sdk = new FakeRemoteConfigSdk(host.MainThread);
        provider = new FirebaseRemoteConfig(service, sdk, log);
    }

    public enum FetchEnd
    {
        Completed,
        Cancelled,
        Faulted,
    }

    /// <summary>
    /// Integers wrap instead of overflowing: 4294967297 is 2^32 + 1 and keeps its low 32 bits, 1,
    /// while 2147483648 is 2^31 and becomes int.MinValue. 9007199254740993 is 2^53 + 1, which a
    /// double cannot hold, so a long read by way of a double would fail here. Boolean words match
    /// in any case, and empty text counts as false.
    /// </summary>
    [Theory]
    [InlineData("hello world", typeof(string), "hello world")]
    [InlineData("", typeof(string), "")]
    [InlineData("42", typeof(int), 42)]
    [InlineData("-7", typeof(int), -7)]
    [InlineData("4294967297", typeof(int), 1)]
    [InlineData("2147483648", typeof(int), int.MinValue)]
    [InlineData("9007199254740993", typeof(long), 9007199254740993L)]
    [InlineData("1.5", typeof(float), 1.5f)]
    [InlineData("1e3", typeof(double), 1000.0)]
    [InlineData("-0.25", typeof(double), -0.25)]
    [InlineData("1", typeof(bool), true)]
    [InlineData("TRUE", typeof(bool), true)]
    [InlineData("t", typeof(bool), true)]
    [InlineData("YES", typeof(bool), true)]
    [InlineData("y", typeof(bool), true)]
    [InlineData("On", typeof(bool), true)]
    [InlineData("0", typeof(bool), false)]
    [InlineData("False", typeof(bool), false)]
    [InlineData("F", typeof(bool), false)]
    [InlineData("no", typeof(bool), false)]
    [InlineData("N", typeof(bool), false)]
    [InlineData("off", typeof(bool), false)]
    [InlineData("", typeof(bool), false)]
    public void ValuesConvertToTheFieldType(string text, Type type, object expected)
    {
        sdk.Values["k"] = text;

        Assert.Equal(expected, provider.GetValue("k", type));
    }

    /// <summary>
    /// A null message means that only the exception type is checked. Boolean text has to match as a
    /// whole, so a leading space or a trailing newline is refused. Empty text is false for a bool
    /// but an error for an int, and 99999999999999999999 lies beyond the range of a long.
    /// </summary>
    [Theory]
    [InlineData("maybe", typeof(bool), "ConfigValue 'maybe' is not a boolean value")]
    [InlineData("true\n", typeof(bool), "ConfigValue 'true\n' is not a boolean value")]
    [InlineData(" yes", typeof(bool), "ConfigValue ' yes' is not a boolean value")]
    [InlineData("1.5", typeof(int), null)]
    [InlineData("thirty", typeof(int), null)]
    [InlineData("", typeof(int), null)]
    [InlineData("99999999999999999999", typeof(long), null)]
    [InlineData("1,5", typeof(double), null)]
    public void TextThatDoesNotConvertIsAnError(string text, Type type, string? message)
    {
        sdk.Values["k"] = text;

        var error = Assert.ThrowsAny<Exception>(() => provider.GetValue("k", type));

        // These two exception types are the contract for text that does not convert; a different
        // one fails the test.
        Assert.True(error is FormatException or OverflowException);
        if (message != null)
        {
            Assert.Equal(message, error.Message);
        }
    }

    [Fact]
    public void UnsupportedTypesGiveNothingAndKeysMatchExactly()
    {
        sdk.Values["ad_inter_enabled"] = "1";

        // The key exists, so the null comes from the type: decimal is not converted and does not
        // throw either.
        Assert.Null(provider.GetValue("ad_inter_enabled", typeof(decimal)));
        Assert.True(provider.HasKey("ad_inter_enabled"));
        Assert.False(provider.HasKey("AD_INTER_ENABLED"));
        Assert.False(provider.HasKey("ad_inter"));
    }

    [Fact]
    public async Task AFetchRequestedBeforeTheSdkIsReadyStartsOnlyWhenItIs()
    {
        service.Init();
        var request = provider.FetchFromServerAsync();
        // Init has run but the gate is still closed, so running frames alone must not start the
        // fetch.
        Frames(3);
        Assert.Equal(0, sdk.Fetches);

        firebaseSdk.Complete(DependencyStatus.Available);
        Frames(1);
        Assert.Equal(1, sdk.Fetches);
        // A zero expiration refuses a cached answer, so the request has to go to the server.
        Assert.Equal(TimeSpan.Zero, sdk.LastExpiration);
        Assert.False(request.IsCompleted);

        sdk.PendingFetch.SetResult();
        Assert.True(Until(request));
        Assert.True(await request);
        Assert.Equal(1, sdk.Activations);

        // Once ready, a request starts at once and each request is a fetch of its own.
        var next = provider.FetchFromServerAsync();
        Assert.Equal(2, sdk.Fetches);
        // A completion source can be completed only once, so the fake must hold a new PendingFetch
        // for the second fetch.
        sdk.PendingFetch.SetResult();
        Assert.True(Until(next));
    }

    /// <summary>
    /// Cancellation is treated like completion: the request gives true and what is there is
    /// activated. A fault is turned into false instead of being thrown to the caller.
    /// </summary>
    [Theory]
    [InlineData(FetchEnd.Completed, true, 1)]
    [InlineData(FetchEnd.Cancelled, true, 1)]
    [InlineData(FetchEnd.Faulted, false, 0)]
    public async Task OnlyAFaultedFetchFailsAndNothingIsActivatedThen(FetchEnd end, bool result, int activations)
    {
        Ready();
        var request = provider.FetchFromServerAsync();

        switch (end)
        {
            case FetchEnd.Completed:
                sdk.PendingFetch.SetResult();
                break;
            case FetchEnd.Cancelled:
                sdk.PendingFetch.SetCanceled();
                break;
            default:
                sdk.PendingFetch.SetException(new HttpRequestException("refused"));
                break;
        }

        Assert.True(Until(request));
        Assert.Equal(result, await request);
        Assert.Equal(activations, sdk.Activations);
    }

    /// <summary>
    /// After a failed start the request neither completes nor faults, so code that awaits it does
    /// not get past that point. Callers must not make other work depend on its end.
    /// </summary>
    [Fact]
    public void WithAFailedSdkStartFetchRequestsStayPending()
    {
        service.Init();
        var request = provider.FetchFromServerAsync();

        firebaseSdk.Complete(DependencyStatus.UnavailableOther);
        Frames(5);

        Assert.False(request.IsCompleted);
        Assert.Equal(0, sdk.Fetches);
    }

    public void Dispose() => host.Dispose();

    private void Ready()
    {
        service.Init();
        firebaseSdk.Complete(DependencyStatus.Available);
        // One frame lets the service take in the dependency result; the assertion after it stops a
        // test whose setup did not work.
        Frames(1);
        Assert.True(service.IsFirebaseInitialized);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    // Frames until the task ends; continuations hop through worker threads, so allow a bounded number.
    // The continuation may come from a worker a loaded machine schedules late: the bound only stops a hang.
    private bool Until(Task task)
    {
        // Each pass sleeps at least 1 ms, so the bound is 30 seconds or more. Running out gives
        // false instead of throwing, which is why callers assert the result before they await the
        // task.
        for (var i = 0; i < 30_000 && !task.IsCompleted; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        return task.IsCompleted;
    }
}
