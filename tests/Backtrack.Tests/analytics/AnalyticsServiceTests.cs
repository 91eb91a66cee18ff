/*
 * Checks how the analytics service completes an event with common values and hands it to its
 * networks. The tests work on a fixture that holds the service, a clock moved by hand, the saved
 * data and two recording networks. Both networks write to one journal, so the order across them
 * can be compared as well as what each received. xUnit builds a new instance of the class for
 * every test case, so journals and clocks start fresh, and Dispose releases the fixture
 * afterwards.
 */
using Backtrack.Analytics;

namespace Backtrack.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly AnalyticsFixture f = new();

    [Fact]
    public void EventWithoutParametersCarriesExactlyTheFiveCommonOnesToEveryNetworkInOrder()
    {
        var progress = f.Container.GetData<UserGameData>();
        // These two calls give the expected session_id of 3: with no level passed the value is 1.
        // The level_id comes from the saved generated id, 7, and not from this count.
        progress.NextLevel();
        progress.NextLevel();
        progress.AddPlayersCoins(120);
        progress.SaveGeneratedLevelId(7);
        f.Clock.Advance(TimeSpan.FromSeconds(42.7)); // 12:00:00.25 to 12:00:42.95: 42 whole seconds apart

        f.Service.Track("level_start", null);

        Assert.Equal(new[] { "first level_start", "second level_start" }, f.Journal);
        var sent = Assert.Single(f.First.Events).Parameters;
        Assert.Equal(
            "event_timestamp=Int64:" + AnalyticsFixture.Millis(f.Clock.GetUtcNow()) + ", level_id=Int32:7, session_id=Int32:3, secs_in_game=Int32:42, money_amount=Int32:120",
            RecordingNetwork.Describe(sent));
        // Both networks receive the same dictionary instance, so a network that changed it would
        // change what the next one sees.
        Assert.Same(sent, Assert.Single(f.Second.Events).Parameters);
    }

    [Fact]
    public void CommonValuesReplaceTheEventsOwnAndKeepItsOtherParametersFirst()
    {
        f.Container.GetData<UserGameData>().AddPlayersCoins(5);
        // Two of these keys collide with common ones. Their values are replaced in place, 999 by 5
        // and -1 by 0, while the three missing common values are appended after them.
        var own = new OrderedDictionary<string, object?> { { "money_amount", 999 }, { "placement", "menu" }, { "level_id", -1 } };

        f.Service.Track("level_complete", own);

        Assert.Equal(
            "money_amount=Int32:5, placement=String:menu, level_id=Int32:0, event_timestamp=Int64:" + AnalyticsFixture.Millis(f.Clock.GetUtcNow())
                + ", session_id=Int32:1, secs_in_game=Int32:0",
            RecordingNetwork.Describe(f.First.Events[0].Parameters));
    }

    [Fact]
    public void SessionEndIsStampedWithTheStoredEndOfTheEarlierSession()
    {
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        f.Data.EndSession();
        var ended = AnalyticsFixture.Millis(f.Clock.GetUtcNow());
        // The five hours separate the stored end from the current time; without them both events
        // would carry the same stamp and the test would prove nothing.
        f.Clock.Advance(TimeSpan.FromHours(5));

        f.Service.Track(Events.SessionEnd, null);
        f.Service.Track(Events.SessionStart, null);

        Assert.Equal(ended, f.First.Events[0].Parameters!["event_timestamp"]);
        Assert.Equal(AnalyticsFixture.Millis(f.Clock.GetUtcNow()), f.First.Events[1].Parameters!["event_timestamp"]);
    }

    [Fact]
    public void ANetworkThatThrowsStopsTheDeliveryToTheNetworksAfterIt()
    {
        f.First.ThrowOnTrack = new InvalidOperationException("sdk broke");

        var e = Assert.Throws<InvalidOperationException>(() => f.Service.Track("level_start", null));

        Assert.Equal("sdk broke", e.Message);
        // The first network notes the event before it throws, hence one entry in the journal; the
        // exception reaches the caller unchanged.
        Assert.Equal(new[] { "first level_start" }, f.Journal);
    }

    [Fact]
    public void InitStartsEveryNetworkInListOrder()
    {
        f.Service.Init();

        Assert.Equal(new[] { "first init", "second init" }, f.Journal);
    }

    [Fact]
    public void BeforeTheProgressIsLoadedEventsReportAFirstLaunchAndSayItOnce()
    {
        using var early = new AnalyticsFixture(withProgress: false);

        early.Service.Track("bi_install", null);
        early.Service.Track("session_start", null);

        Assert.Equal(2, early.First.Events.Count);
        Assert.Equal(0, early.First.Events[0].Parameters!["level_id"]);
        Assert.Equal(1, early.First.Events[0].Parameters!["session_id"]);
        Assert.Equal(0, early.First.Events[0].Parameters!["money_amount"]);

        // Every start is like this until the game scene loads: it is said once, as information, not as a warning.
        Assert.Single(early.Log.Lines, l => l.StartsWith("DEBUG Analytics: level progress is not loaded yet", StringComparison.Ordinal));
        Assert.DoesNotContain(early.Log.Lines, l => l.StartsWith("WARN ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Truncation shows best before 1970: half a second before the epoch gives -500 milliseconds
    /// but 0 seconds, where rounding down would give -1.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00.0000000Z", 0L, 0)]
    [InlineData("1970-01-01T00:00:01.9999999Z", 1999L, 1)]
    [InlineData("2024-03-01T12:00:00.2509999Z", 1709294400250L, 1709294400)]
    [InlineData("1969-12-31T23:59:59.5000000Z", -500L, 0)]
    public void UnixTimesCutTheFractionTowardZero(string utc, long millis, int seconds)
    {
        var t = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);

        Assert.Equal(millis, t.NowUnixWithMillis());
        Assert.Equal(seconds, QuorvexCommon.Common.DateTimeExtensions.ToUnixTime(t));
    }

    public void Dispose() => f.Dispose();
}
