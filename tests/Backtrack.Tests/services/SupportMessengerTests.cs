/*
 * Checks the support mail from start to end: messengers are initialised, asked to start messaging,
 * and the mailto address they hand to a recording opener is compared with the expected text. The
 * region comes from a geolocation manager pointed at a loopback server, and the advertising line
 * from an optional source that the nested classes imitate. Failures of either input must still
 * lead to an opened mail, with an empty region or the error text in its place. Initialize comes
 * before StartMessaging in each test, as it starts the work that messaging waits for.
 */
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Services;

public class SupportMessengerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the opener starts empty each time. The
    /// version, device and system here reappear in the expected bodies below.
    /// </summary>
    private readonly FakeApplicationInfo app = new() { Version = "1.2.3", DeviceModel = "Desktop X64", OperatingSystem = "TestOS 9" };
    private readonly RecordingUrlOpener opener = new();
    private readonly SupportSettings settings = new() { NameOfTheGame = "Backtrack", SupportEmail = "help@quorvex.example.com" };

    [Theory]
    [InlineData("Backtrack", "Backtrack")]
    [InlineData("Back track game", "Back%20track%20game")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("Q&A? x=1#top", "Q%26A%3F%20x%3D1%23top")]
    [InlineData("line one\nline two\r\n", "line%20one%0Aline%20two%0D%0A")]
    [InlineData("100% sure", "100%25%20sure")]
    [InlineData("Grüße 日本", "Gr%C3%BC%C3%9Fe%20%E6%97%A5%E6%9C%AC")]
    [InlineData("", "")]
    public void TextIsEscapedFormStyleWithBlanksAsPercentTwenty(string text, string escaped)
    {
        Assert.Equal(escaped, MailtoAddress.Escape(text));
        // The round trip shows that nothing is lost. It also depends on blanks being %20, since
        // UnescapeDataString leaves a plus sign as it is; that is why "a+b" must become "a%2Bb".
        Assert.Equal(text, Uri.UnescapeDataString(escaped));
    }

    [Fact]
    public async Task TheComposerGetsRecipientSubjectAndTheDiagnosticBody()
    {
        using var server = LoopbackServer.Answering(200, "{\"country\":\"Japan\",\"countryCode\":\"JP\"}");
        var messenger = Android(server.Url());

        messenger.Initialize();
        await messenger.StartMessaging();

        // The region is the country code JP, not the name Japan. No advertising source is passed
        // here, so the last line holds the fallback sentence.
        const string body = "\n\n\nDevice: Desktop X64\nAndroid version: TestOS 9\nApp version: 1.2.3\nRegion: JP\nAdvertising ID: Platform doesn't support Advertising Identifiers\n";
        Assert.Equal(body, messenger.BuildBody());
        var url = Assert.Single(opener.Opened);
        // The recipient goes in as written, while the body is escaped. The checks that follow make
        // sure no blank or line break is left in the address.
        Assert.Equal("mailto:help@quorvex.example.com?subject=Backtrack&body=" + MailtoAddress.Escape(body), url);
        Assert.DoesNotContain(' ', url);
        Assert.DoesNotContain('\n', url);
        // The real opener's filter must accept the address too, as the recording opener used here
        // stands in its place.
        Assert.True(SystemUrlOpener.IsAllowed(url));
    }

    [Theory]
    [InlineData(GeolocationManagerTests.Fault.ServerError)]
    [InlineData(GeolocationManagerTests.Fault.Html)]
    [InlineData(GeolocationManagerTests.Fault.Refused)]
    [InlineData(GeolocationManagerTests.Fault.SlowHeaders)]
    [InlineData(GeolocationManagerTests.Fault.NotConfigured)]
    public async Task AFailedGeolocationStillOpensTheComposerWithAnEmptyRegion(GeolocationManagerTests.Fault fault)
    {
        // Started for each fault, though Refused and NotConfigured use a URL that leads elsewhere
        // or nowhere.
        using var server = GeolocationManagerTests.FaultServer(fault);
        var url = fault switch
        {
            GeolocationManagerTests.Fault.Refused => LoopbackServer.RefusingUrl(),
            GeolocationManagerTests.Fault.NotConfigured => string.Empty,
            _ => server.Url(),
        };
        var log = new MemoryLog();
        var messenger = Android(url, log: log);

        messenger.Initialize();
        await messenger.StartMessaging();

        // The whole address is unescaped first, so the empty region can be seen between its label
        // and the next line.
        Assert.Contains("\nRegion: \nAdvertising ID: ", Uri.UnescapeDataString(Assert.Single(opener.Opened)));
        // This log goes to the messenger only, because the geolocation manager gets a separate
        // one. The message therefore has to come from the messenger.
        Assert.True(log.Contains("the region is unknown"));
    }

    [Fact]
    public async Task ContactUsBeforeTheAnswerWaitsForItAndTwoPressesOpenTwoEqualMails()
    {
        // Holds the server's answer back until the test has looked at the waiting state. The
        // 60-second timeout keeps the request alive meanwhile, where the default half second could
        // end it.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            await release.Task.WaitAsync(token);
            await LoopbackServer.WriteAsync(stream, 200, "{\"countryCode\":\"BR\"}", "application/json", string.Empty, token);
        });
        var messenger = Android(server.Url(), timeoutSeconds: 60);

        messenger.Initialize();
        var first = messenger.StartMessaging();
        var second = messenger.StartMessaging();
        // Both presses are pending and no mail is open yet, which shows that messaging waits for
        // the region rather than sending it empty.
        Assert.False(first.IsCompleted);
        Assert.Empty(opener.Opened);

        release.SetResult();
        await Task.WhenAll(first, second);

        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(opener.Opened[0], opener.Opened[1]);
        Assert.Contains("Region: BR\n", Uri.UnescapeDataString(opener.Opened[0]));
        // Two presses share the request that initialisation began.
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData("ad-1234", "", "ad-1234")]
    [InlineData("", "Tracking is limited", "Tracking is limited")]
    public async Task TheAdvertisingLineShowsTheIdentifierOrTheErrorText(string identifier, string error, string shown)
    {
        // The empty URL makes geolocation fail without a server, leaving the advertising line as
        // the only part that varies.
        var messenger = Android(string.Empty, new ScriptedAdvertisingId(identifier, error));

        messenger.Initialize();
        await messenger.StartMessaging();

        // The identifier is shown when there is one; when it is empty, the error text takes its
        // place.
        Assert.EndsWith("\nAdvertising ID: " + shown + "\n", messenger.BuildBody(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(typeof(InvalidOperationException))]
    [InlineData(typeof(NotSupportedException))]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(NullReferenceException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    public async Task AnyFailureOfTheAdvertisingSourceFinishesWithItsText(Type kind)
    {
        // Each listed type has a constructor taking a single message, which this call relies on.
        // That message must later turn up in the mail body.
        var failure = (Exception)Activator.CreateInstance(kind, "id service is gone")!;
        var log = new MemoryLog();
        var messenger = Android(string.Empty, new ThrowingAdvertisingId(failure), log);

        messenger.Initialize();

        // A guard against hanging the run, not a measure of speed.
        await messenger.Initialization.WaitAsync(TimeSpan.FromMinutes(2));
        await messenger.StartMessaging();
        Assert.EndsWith("\nAdvertising ID: id service is gone\n", messenger.BuildBody(), StringComparison.Ordinal);
        Assert.Single(opener.Opened);
        // The mail carries only the message, so the log has to name the exception type.
        Assert.True(log.Contains(kind.Name));
    }

    [Fact]
    public async Task TheIosMessengerNamesItsSystem()
    {
        // Differs from the Android cases in the label of the system line; recipient and subject
        // are the same.
        var messenger = new IosSupportMessenger(Geolocation(string.Empty), settings, app, opener, new MemoryLog());

        messenger.Initialize();
        await messenger.StartMessaging();

        Assert.Contains("\niOS version: TestOS 9\n", messenger.BuildBody());
        Assert.StartsWith("mailto:help@quorvex.example.com?subject=Backtrack&body=", Assert.Single(opener.Opened), StringComparison.Ordinal);
    }

    // Fault cases want the timeout to strike quickly; a test that holds the answer back on purpose gives it room.
    private AndroidSupportMessenger Android(string geolocationUrl, IAdvertisingIdSource? ids = null, ILog? log = null, double timeoutSeconds = 0.5) =>
        new(Geolocation(geolocationUrl, timeoutSeconds), settings, app, opener, log ?? new MemoryLog(), ids);

    /// <summary>
    /// Gives the manager its own log, so tests that inspect the messenger's log do not see the
    /// manager's lines.
    /// </summary>
    private static GeolocationManager Geolocation(string url, double timeoutSeconds = 0.5) =>
        new(new GeolocationSettings { Url = url, TimeoutSeconds = timeoutSeconds }, new MemoryLog());

    /// <summary>
    /// Answers with fixed texts from a thread-pool thread. The callback may run before or after the
    /// method has returned true, so the messenger must cope with either order.
    /// </summary>
    private sealed class ScriptedAdvertisingId : IAdvertisingIdSource
    {
        private readonly string identifier;
        private readonly string error;

        public ScriptedAdvertisingId(string identifier, string error)
        {
            this.identifier = identifier;
            this.error = error;
        }

        public bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback)
        {
            // The platform answers later, from elsewhere.
            _ = Task.Run(() => callback(identifier, true, error));
            return true;
        }
    }

    private sealed class ThrowingAdvertisingId : IAdvertisingIdSource
    {
        private readonly Exception failure;

        public ThrowingAdvertisingId(Exception failure) => this.failure = failure;

        /// <summary>
        /// Throws straight away and never calls back, so initialisation can finish only by handling
        /// the exception itself.
        /// </summary>
        public bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback) => throw failure;
    }
}
