/*
 * Sends both network clients, geolocation and remote config, through scripted 302 answers and
 * checks which targets they go on to request. The server redirects its first request and answers
 * later ones with JSON, so its request list shows whether the second hop was made. Fetch hides the
 * difference between the two clients, and Record turns an exception into a value so that followed
 * and refused hops share one test. A separate test covers a redirect that never ends.
 */
using System.Text;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Services;

/// <summary>
/// A redirect must meet the address rule of the first request. "0.0.0.0" is not a loopback address by that
/// rule, yet it reaches this machine: a client that follows it without checking shows up at the test server.
/// </summary>
public sealed class RedirectRuleTests : IDisposable
{
    /// <summary>
    /// Serves both clients: geolocation reads the country code from it, and remote config takes
    /// countryCode as an ordinary key.
    /// </summary>
    private const string Answer = "{\"country\":\"Germany\",\"countryCode\":\"DE\"}";

    private readonly TempDir data = new();

    public enum Service
    {
        Geolocation,
        RemoteConfig,
    }

    /// <summary>
    /// Two services times four targets gives eight cases. The {port} mark stays in the text because
    /// the port is known only once a test has started its server.
    /// </summary>
    public static TheoryData<Service, string, bool> Hops
    {
        get
        {
            var data = new TheoryData<Service, string, bool>();
            foreach (var service in Enum.GetValues<Service>())
            {
                data.Add(service, "http://0.0.0.0:{port}/next", false);
                // The host is the loopback address, so the scheme alone is what gets this one
                // refused.
                data.Add(service, "ftp://127.0.0.1:{port}/next", false);
                data.Add(service, "http://127.0.0.1:{port}/next", true);
                // A relative target has to be resolved against the address of the request that was
                // redirected.
                data.Add(service, "/next", true);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Hops))]
    public async Task EveryRedirectHopIsCheckedLikeTheFirstAddress(Service service, string location, bool followed)
    {
        // Declared before it is assigned because the callback reads the server's own port. The
        // callback runs only when a request arrives, and by then the variable is set.
        LoopbackServer? server = null;
        server = new LoopbackServer((number, stream, token) => number == 0
            ? Redirect(stream, location.Replace("{port}", server!.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), token)
            : LoopbackServer.WriteAsync(stream, 200, Answer, "application/json", string.Empty, token));
        using (server)
        {
            var log = new MemoryLog();
            var failure = await Record(() => Fetch(service, server.Url("/start"), log));

            if (followed)
            {
                Assert.Null(failure);
                Assert.Equal(["GET /start HTTP/1.1", "GET /next HTTP/1.1"], server.Requests);
            }
            else
            {
                Assert.NotNull(failure);
                Assert.Contains("was refused", failure.Message, StringComparison.Ordinal);
                // An error alone would not do: the absence of /next shows that the client refused
                // before sending, not after.
                Assert.Equal(["GET /start HTTP/1.1"], server.Requests);
            }
        }
    }

    [Fact]
    public async Task AnEndlessRedirectChainFails()
    {
        // Each request, /again included, is redirected to /again, so only the client's own limit
        // can end the chain.
        using var server = new LoopbackServer((_, stream, token) => Redirect(stream, "/again", token));
        using var manager = new GeolocationManager(new GeolocationSettings { Url = server.Url("/start") }, new MemoryLog());

        var failure = await Record(() => manager.GetIpGeoData().RequestGeoDataAsync());

        Assert.IsType<HttpRequestException>(failure);
        // The first request and three followed redirects make four; the redirect in the fourth
        // answer is not followed.
        Assert.Equal(4, server.Requests.Count);
    }

    public void Dispose() => data.Dispose();

    private static async Task Redirect(Stream stream, string location, CancellationToken token)
    {
        var head = "HTTP/1.1 302 Found\r\nLocation: " + location + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.FlushAsync(token);
    }

    /// <summary>
    /// Returns null on success. Failed assertions inside the action are caught as well, so they
    /// come back as the failure and the caller has to check the result.
    /// </summary>
    private static async Task<Exception?> Record(Func<Task> action)
    {
        try
        {
            await action();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Each branch reads a value out of the answer, so a followed hop counts as success only if its
    /// body was really used.
    /// </summary>
    private async Task Fetch(Service service, string url, ILog log)
    {
        if (service == Service.Geolocation)
        {
            using var manager = new GeolocationManager(new GeolocationSettings { Url = url }, log);
            var geo = await manager.GetIpGeoData().RequestGeoDataAsync();
            Assert.Equal("DE", geo.CountryCode);
            return;
        }

        using var sdk = new DesktopRemoteConfigSdk(new RemoteConfigServiceSettings { Url = url }, data.Path, log);
        await sdk.FetchAsync(TimeSpan.Zero);
        // The fetched value is read only after activation, which must report true.
        Assert.True(await sdk.ActivateAsync());
        Assert.Equal("DE", sdk.GetValue("countryCode").StringValue);
    }
}
