/*
 * Runs the geolocation manager against a loopback HTTP server that each test starts with a
 * scripted answer. The success tests check that one HTTP request serves repeated callers and that
 * the manager's region properties follow what its handler has read. The failure theory sends one
 * Fault at a time through FaultServer or through a special URL, and expects the awaited request to
 * throw while both values stay "n/a". Fault and FaultServer are also used by the support messenger
 * tests, so a change to either reaches those cases too.
 */
using System.Text;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Services;

public class GeolocationManagerTests
{
    /// <summary>
    /// Most faults are played by FaultServer as an answer. Refused, NotConfigured and
    /// PlainHttpOffMachine come from the URL instead, so a new value needs a server arm, a URL arm,
    /// or both.
    /// </summary>
    public enum Fault
    {
        ServerError,
        Html,
        TruncatedBody,
        Refused,
        SlowHeaders,
        JsonArray,
        NotConfigured,
        PlainHttpOffMachine,
    }

    [Fact]
    public async Task TheAnswerIsReadOnceAndSharedByEveryCaller()
    {
        using var server = LoopbackServer.Answering(200, "{\"status\":\"success\",\"country\":\"Germany\",\"countryCode\":\"DE\",\"city\":\"Berlin\"}");
        using var manager = new GeolocationManager(new GeolocationSettings { Url = server.Url() }, new MemoryLog());

        var handler = manager.GetIpGeoData();
        var first = await handler.RequestGeoDataAsync();
        var second = await manager.GetIpGeoData().RequestGeoDataAsync();

        // Identity is checked on the handler and on the answer object. The single request line
        // below then shows that the second await did not go to the network again.
        Assert.Same(handler, manager.GetIpGeoData());
        Assert.Same(first, second);
        Assert.Equal(("Germany", "DE"), (first.Country, first.CountryCode));
        Assert.Equal(("Germany", "DE"), (manager.Country, manager.CountryCode));
        Assert.Equal(new[] { "GET /json/ HTTP/1.1" }, server.Requests);
    }

    [Fact]
    public async Task BeforeAnyRequestAndWithoutACountryCodeTheRegionIsEmpty()
    {
        using var server = LoopbackServer.Answering(200, "{\"country\":\"Germany\"}");
        using var manager = new GeolocationManager(new GeolocationSettings { Url = server.Url() }, new MemoryLog());
        // No handler has been asked for yet, and the manager already gives an empty code here. The
        // handler's own view further down gives "n/a" for both until an answer arrives.
        Assert.Equal(("n/a", string.Empty), (manager.Country, manager.CountryCode));

        var handler = manager.GetIpGeoData();
        Assert.Equal(("n/a", "n/a"), (((IGeoData)handler).Country, ((IGeoData)handler).CountryCode));
        await handler.RequestGeoDataAsync();

        Assert.Equal(("Germany", string.Empty), (manager.Country, manager.CountryCode));
    }

    [Theory]
    [InlineData(Fault.ServerError, "Internal Trouble")]
    [InlineData(Fault.Html, null)]
    [InlineData(Fault.TruncatedBody, null)]
    [InlineData(Fault.Refused, null)]
    [InlineData(Fault.SlowHeaders, null)]
    [InlineData(Fault.JsonArray, null)]
    [InlineData(Fault.NotConfigured, null)]
    [InlineData(Fault.PlainHttpOffMachine, null)]
    public async Task AFailedRequestFailsTheHandlerAndLeavesItsValuesUnknown(Fault fault, string? message)
    {
        // A server runs even for faults that never contact it, so its request list can show that
        // nothing was sent.
        using var server = FaultServer(fault);
        var url = fault switch
        {
            Fault.Refused => LoopbackServer.RefusingUrl(),
            Fault.NotConfigured => string.Empty,
            Fault.PlainHttpOffMachine => "http://geo.example.com/json/",
            _ => server.Url(),
        };
        // The half-second timeout ends SlowHeaders long before the server's 30-second delay would.
        using var manager = new GeolocationManager(new GeolocationSettings { Url = url, TimeoutSeconds = 0.5 }, new MemoryLog());

        var handler = manager.GetIpGeoData();
        var error = await Assert.ThrowsAnyAsync<Exception>(handler.RequestGeoDataAsync);

        // Only ServerError pins the text, which must be the one FaultServer sends with status 500.
        // For a null message any exception will do.
        if (message != null)
        {
            Assert.Equal(message, error.Message);
        }

        Assert.Equal(("n/a", "n/a"), (manager.Country, manager.CountryCode));
        if (fault is Fault.NotConfigured or Fault.PlainHttpOffMachine)
        {
            Assert.Empty(server.Requests);
        }
    }

    /// <summary>
    /// The last arm writes nothing. It covers the faults whose URL keeps the request away from this
    /// server.
    /// </summary>
    internal static LoopbackServer FaultServer(Fault fault) => new((_, stream, token) => fault switch
    {
        Fault.ServerError => LoopbackServer.WriteAsync(stream, 500, "{\"country\":\"Nowhere\"}", "application/json", "Internal Trouble", token),
        Fault.Html => LoopbackServer.WriteAsync(stream, 200, "<html><body>Sign in to the network</body></html>", "text/html", string.Empty, token),
        Fault.JsonArray => LoopbackServer.WriteAsync(stream, 200, "[\"DE\"]", "application/json", string.Empty, token),
        Fault.TruncatedBody => Truncated(stream, token),
        Fault.SlowHeaders => Task.Delay(TimeSpan.FromSeconds(30), token),
        _ => Task.CompletedTask,
    });

    private static async Task Truncated(Stream stream, CancellationToken token)
    {
        // The header promises 200 body bytes but only 15 follow, so the body ends inside the
        // country name.
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 200\r\nConnection: close\r\n\r\n{\"country\":\"Ger";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.FlushAsync(token);
    }
}
