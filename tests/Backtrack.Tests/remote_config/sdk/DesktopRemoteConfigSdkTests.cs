/*
 * Checks DesktopRemoteConfigSdk over real HTTP on the loopback interface and real files in a
 * temporary folder. A fetch only holds its values ready; ActivateAsync makes them current and
 * stores them, and a new instance on the same folder reads them back. Failures are made by
 * FaultServer or by the address, and must leave the stored file and the current values alone.
 * Tests that need earlier values write StoredFile before they create the SDK, because it is read
 * at construction.
 */
using System.Text;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.RemoteConfig.Sdk;

public sealed class DesktopRemoteConfigSdkTests : IDisposable
{
    /// <summary>
    /// The timeout of 30 differs from the 1 sent in several of the fault bodies, so a value
    /// slipping through from a failed fetch would be noticed.
    /// </summary>
    private const string Stored = "{\"ad_inter_enabled\":\"true\",\"ad_inter_timeout\":\"30\"}";

    private readonly TempDir data = new();
    private readonly MemoryLog log = new();

    public enum Fault
    {
        ServerError,
        Html,
        TruncatedBody,
        SlowHeaders,
        SlowBody,
        JsonArray,
        TooLarge,
        Refused,
        NotConfigured,
        PlainHttpOffMachine,
    }

    private string StoredFile => Path.Combine(data.Path, DesktopRemoteConfigSdk.FolderName, DesktopRemoteConfigSdk.FileName);

    [Fact]
    public async Task FetchedValuesBecomeActiveOnActivationAndAreThereAtTheNextStart()
    {
        // Holds one member of each JSON kind. Strings, numbers and booleans are kept and can be
        // read through the typed getters; the object, the list and the null are left out, two of
        // them checked through their log lines.
        using var server = LoopbackServer.Answering(200, "{\"ad_inter_enabled\":\"false\",\"ad_inter_timeout\":45,\"ratio\":1.5,\"flag\":true,\"minimal_app_version\":\"1.2\",\"nested\":{\"a\":1},\"list\":[1],\"nothing\":null}");
        using (var sdk = Sdk(server.Url("/config.json")))
        {
            await sdk.FetchAsync(TimeSpan.Zero);
            // Fetched values stay out of sight until they are activated.
            Assert.Empty(sdk.Keys);

            Assert.True(await sdk.ActivateAsync());
            // Nothing new was fetched since the first activation, so the second one reports false.
            Assert.False(await sdk.ActivateAsync());
            Assert.Equal(new[] { "GET /config.json HTTP/1.1" }, server.Requests);
        }

        // A new instance on the same folder, with an address that refuses connections, can only
        // have its values from the stored file.
        using var next = Sdk(LoopbackServer.RefusingUrl());

        // Sorted so that the check does not depend on the order in which the keys are kept.
        Assert.Equal(new[] { "ad_inter_enabled", "ad_inter_timeout", "flag", "minimal_app_version", "ratio" }, next.Keys.Order(StringComparer.Ordinal));
        Assert.False(next.GetValue("ad_inter_enabled").BooleanValue);
        Assert.Equal(45, next.GetValue("ad_inter_timeout").LongValue);
        Assert.Equal(1.5, next.GetValue("ratio").DoubleValue);
        Assert.True(next.GetValue("flag").BooleanValue);
        Assert.Equal(string.Empty, next.GetValue("unknown").StringValue);
        Assert.True(log.Contains("'nested' is left out"));
        Assert.True(log.Contains("'nothing' is left out"));
        // No temporary file may remain beside the stored one after a successful write.
        Assert.False(File.Exists(StoredFile + ".tmp"));
    }

    [Theory]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.Html)]
    [InlineData(Fault.TruncatedBody)]
    [InlineData(Fault.SlowHeaders)]
    [InlineData(Fault.SlowBody)]
    [InlineData(Fault.JsonArray)]
    [InlineData(Fault.TooLarge)]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.NotConfigured)]
    [InlineData(Fault.PlainHttpOffMachine)]
    public async Task AFailedFetchFaultsAndLeavesTheStoredValuesAsTheyWere(Fault fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StoredFile)!);
        File.WriteAllText(StoredFile, Stored);
        // The server is started even for faults that do not use its address, so that the end of
        // the test can check that no request reached it.
        using var server = FaultServer(fault);
        var url = fault switch
        {
            Fault.Refused => LoopbackServer.RefusingUrl(),
            Fault.NotConfigured => string.Empty,
            Fault.PlainHttpOffMachine => "http://config.example.com/values.json",
            _ => server.Url("/values.json"),
        };
        using var sdk = Sdk(url);

        // The task is kept because awaiting it shows only the exception, while the checks below
        // also need its final status.
        var fetch = sdk.FetchAsync(TimeSpan.Zero);
        var error = await Assert.ThrowsAnyAsync<Exception>(() => fetch);

        // A cancelled fetch counts as a success upstream and is never retried: every failure must fault.
        Assert.True(fetch.IsFaulted, fault + " left the fetch " + fetch.Status);
        Assert.False(error is OperationCanceledException);
        if (fault is Fault.SlowHeaders or Fault.SlowBody)
        {
            // HttpClient reports its own timeout as a cancellation, so a slow answer has to be
            // turned into a TimeoutException to count as a fault.
            Assert.IsType<TimeoutException>(error);
            Assert.True(log.Contains("no answer within 2 s"));
        }

        // A failed fetch leaves nothing to activate, and both the value in memory and the file
        // keep their earlier content.
        Assert.False(await sdk.ActivateAsync());
        Assert.Equal("30", sdk.GetValue("ad_inter_timeout").StringValue);
        Assert.Equal(Stored, File.ReadAllText(StoredFile));
        if (fault is Fault.NotConfigured or Fault.PlainHttpOffMachine)
        {
            Assert.Empty(server.Requests);
        }
    }

    [Fact]
    public async Task AFetchCutShortByShuttingDownIsCancelledNotFaulted()
    {
        using var server = FaultServer(Fault.SlowHeaders);
        // There is no using here because Dispose is the step under test.
        var sdk = Sdk(server.Url("/values.json"));
        var fetch = sdk.FetchAsync(TimeSpan.Zero);
        // Waits up to about five seconds for the request to arrive, so that Dispose interrupts a
        // fetch under way and not one that has yet to start.
        for (var i = 0; i < 500 && server.Requests.Count == 0; i++)
        {
            await Task.Delay(10);
        }

        Assert.Single(server.Requests);
        sdk.Dispose();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch);
        Assert.True(fetch.IsCanceled);
        // Shutting down must not be logged as a timeout.
        Assert.False(log.Contains("no answer within"));
    }

    /// <summary>
    /// A cut-off object, markup, an array and an empty file are all handled in the same way:
    /// construction succeeds, there are no keys and a line is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("<html/>")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void UnreadableStoredValuesAreSetAsideWithALogLine(string stored)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StoredFile)!);
        File.WriteAllText(StoredFile, stored);

        using var sdk = Sdk(string.Empty);

        Assert.Empty(sdk.Keys);
        Assert.True(log.Contains("are unreadable and are not used"));
    }

    [Fact]
    public async Task OnlyAZeroCacheExpiryAlwaysAsksTheServer()
    {
        using var server = LoopbackServer.Answering(200, "{\"k\":\"v\"}");
        using var sdk = Sdk(server.Url("/values.json"));

        await sdk.FetchAsync(TimeSpan.Zero);
        // The fetch just made is younger than an hour, so this one is answered without a second
        // request.
        await sdk.FetchAsync(TimeSpan.FromHours(1));
        Assert.Single(server.Requests);

        await sdk.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, server.Requests.Count);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The TooLarge body is 5008 bytes, above the limit of 4096 set in Sdk. TruncatedBody and
    /// SlowBody both promise 300 bytes and send fewer; the first then ends the connection, the
    /// second holds it open. The slow cases last 30 seconds against a client timeout of 2, and the
    /// token ends them early when the server stops.
    /// </summary>
    private static LoopbackServer FaultServer(Fault fault) => new((_, stream, token) => fault switch
    {
        Fault.ServerError => LoopbackServer.WriteAsync(stream, 500, "{\"ad_inter_timeout\":\"1\"}", "application/json", string.Empty, token),
        Fault.Html => LoopbackServer.WriteAsync(stream, 200, "<!DOCTYPE html><html><body>Log in to continue</body></html>", "text/html", string.Empty, token),
        Fault.JsonArray => LoopbackServer.WriteAsync(stream, 200, "[{\"ad_inter_timeout\":\"1\"}]", "application/json", string.Empty, token),
        Fault.TooLarge => LoopbackServer.WriteAsync(stream, 200, "{\"k\":\"" + new string('x', 5000) + "\"}", "application/json", string.Empty, token),
        Fault.TruncatedBody => Raw(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 300\r\nConnection: close\r\n\r\n{\"ad_inter_timeout\":\"1", token, linger: false),
        Fault.SlowBody => Raw(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 300\r\n\r\n{\"ad_inter", token, linger: true),
        Fault.SlowHeaders => Task.Delay(TimeSpan.FromSeconds(30), token),
        _ => Task.CompletedTask,
    });

    /// <summary>
    /// Writes the response by hand so that Content-Length can promise more than is sent. With
    /// linger the method does not return, which keeps the connection open without further data.
    /// </summary>
    private static async Task Raw(Stream stream, string text, CancellationToken token, bool linger)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), token);
        await stream.FlushAsync(token);
        if (linger)
        {
            await Task.Delay(TimeSpan.FromSeconds(30), token);
        }
    }

    private DesktopRemoteConfigSdk Sdk(string url) =>
        new(new RemoteConfigServiceSettings { Url = url, TimeoutSeconds = 2, MaxResponseBytes = 4096 }, data.Path, log);
}
