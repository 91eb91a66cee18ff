/*
 * Checks when the game's analytics report installs, sessions and level events, and with which
 * parameters. The object under test shares its service and data container with the fixture, so the
 * tests can read sent events and session counters directly after each call. Time passes only
 * through the fixture's clock, which makes the 300-second session rule exact to test. Install
 * tests also reopen the preferences and save files from the data folder to imitate a restart.
 */
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Analytics;

public sealed class GameAnalyticsTests : IDisposable
{
    private readonly AnalyticsFixture f = new();
    private readonly FilePreferences preferences;
    private readonly GameAnalytics analytics;

    public GameAnalyticsTests()
    {
        preferences = new FilePreferences(Path.Combine(f.DataFolder, "preferences.json"), f.Log);
        analytics = new GameAnalytics(f.Service, f.Container, new DesktopAttributionSdk(preferences, f.Clock));
    }

    /// <summary>
    /// Reads the first network alone, since the service hands each event to both.
    /// </summary>
    private List<string> Sent => f.First.Events.Select(e => e.Event).ToList();

    // Seconds since the current session started when focus comes back, and what that gives.
    [Theory]
    [InlineData(299, 0, new string[0], 0)]
    [InlineData(300, 0, new string[0], 0)]
    [InlineData(301, 0, new[] { "session_start" }, 1)]
    [InlineData(300, 4, new string[0], 4)]
    [InlineData(301, 4, new[] { "session_end", "session_start" }, 5)]
    [InlineData(86_400, 1, new[] { "session_end", "session_start" }, 2)]
    public void NewSessionBeginsOnlyMoreThan300SecondsAfterTheCurrentOneStarted(int seconds, int sessionsBefore, string[] events, int sessionsAfter)
    {
        // Each counted session starts at the clock's current time, so the seconds added next are
        // measured from the latest one. With none counted, there is no session to end and only
        // session_start is sent.
        SetSessions(sessionsBefore);
        f.Clock.Advance(TimeSpan.FromSeconds(seconds));

        analytics.StartSession();

        Assert.Equal(events, Sent);
        Assert.Equal(sessionsAfter, f.Data.SessionId);
        Assert.DoesNotContain(f.First.Events, e => e.Parameters!.Count != 5); // session events have no own parameters
    }

    [Fact]
    public void ReturningTenSecondsAfterLeavingASessionOfTwentyMinutesReportsBothWithTheRecordedEnd()
    {
        SetSessions(1);
        // Twenty minutes is 1200 seconds, over the limit of 300, although the player is away for
        // only ten. The rule measures from the session's start and not from the moment of leaving.
        f.Clock.Advance(TimeSpan.FromMinutes(20));
        analytics.EndSession();
        var left = f.Clock.GetUtcNow();
        f.Clock.Advance(TimeSpan.FromSeconds(10));

        analytics.StartSession();

        Assert.Equal(new[] { "session_end", "session_start" }, Sent);
        Assert.Equal(AnalyticsFixture.Millis(left), f.First.Events[0].Parameters!["event_timestamp"]);
        // Starting the new session leaves the recorded end untouched.
        Assert.Equal(AnalyticsFixture.Seconds(left), (int)f.Data.EndSessionTime);
        Assert.Equal(2, f.Data.SessionId);
        Assert.Equal(0, f.First.Events[1].Parameters!["secs_in_game"]); // the new session starts now
    }

    [Fact]
    public void TimeAwayCountsInTheSessionUntilANewOneBegins()
    {
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        analytics.EndSession();
        // 180 seconds of play and 120 away make exactly 300, which is not more than the limit, so
        // the old session goes on and its counter includes the absence.
        f.Clock.Advance(TimeSpan.FromMinutes(2));
        analytics.StartSession();
        analytics.StartLevel();

        Assert.Equal(new[] { "level_start" }, Sent);
        Assert.Equal(300, f.First.Events[0].Parameters!["secs_in_game"]);
    }

    [Fact]
    public void InstallIsReportedOnceWithTheAttributionDeviceId()
    {
        analytics.TrackInstall();
        analytics.TrackInstall();

        var install = Assert.Single(f.First.Events);
        Assert.Equal("bi_install", install.Event);
        var id = Assert.IsType<string>(install.Parameters!["appsflyer_device_id"]);
        Assert.NotEmpty(id);
        // The event's own parameter precedes the common ones that the service appends.
        Assert.Equal("appsflyer_device_id", install.Parameters.GetAt(0).Key);
        Assert.True(f.Data.IsInstallTracked);

        // The identifier is the installation's: the same after a restart.
        var reloaded = new FilePreferences(Path.Combine(f.DataFolder, "preferences.json"), f.Log);
        Assert.Equal(id, new DesktopAttributionSdk(reloaded, f.Clock).GetDeviceId());
    }

    [Fact]
    public void InstallFlagReachesTheFileOnlyWithASaveSoAKilledFirstRunReportsAgain()
    {
        analytics.TrackInstall();
        // A second container on the same folder stands for the restarted game: it sees only what
        // has reached the file, while the flag set above is still in memory.
        var restarted = new DataContainer(new FixedSaveLocation(f.DataFolder), f.Log);
        restarted.RegisterSaveable(new AnalyticsData(f.Clock));
        Assert.False(restarted.GetData<AnalyticsData>().IsInstallTracked);

        f.Container.Save();
        // Reads the files again, this time after the save, into the data already registered.
        restarted.LoadAll();
        Assert.True(restarted.GetData<AnalyticsData>().IsInstallTracked);
    }

    [Fact]
    public void FirstLaunchSendsTheInstallButNoSessionEvents()
    {
        analytics.Init();
        analytics.TrackInstall();
        analytics.StartSession();

        Assert.Equal(new[] { "first init", "second init", "first bi_install", "second bi_install" }, f.Journal);
        // No time has passed since the fixture was made, so the session rule does not apply yet
        // and the counter stays at 0.
        Assert.Equal(0, f.Data.SessionId);
    }

    [Fact]
    public void LevelEventsCarryTheirOwnParametersInOrder()
    {
        var progress = f.Container.GetData<UserGameData>();
        progress.SaveGeneratedLevelId(12);
        progress.AddPlayersCoins(120);

        analytics.StartLevel();
        analytics.DeathAmountPerLevel(3);
        analytics.TimeUsesPerLevel(5);
        analytics.CompleteLevel();
        // The order matters: level_complete has already been sent with 120, and only the later ad
        // event sees 120 + 50 = 170.
        progress.AddPlayersCoins(50); // the reward is credited after the report
        analytics.TrackAdAnalytics(Events.RewardedFail, "main", new OrderedDictionary<string, object?> { { "fail_reason", "no fill" } });

        // An event's own parameters come first; a common one of the same key keeps that place.
        string Own(int i, int count) => string.Join(", ", f.First.Events[i].Parameters!.Take(count).Select(p => p.Key + "=" + p.Value));
        Assert.Equal(new[] { "level_start", "death_amount", "time_use", "level_complete", "ad-rewarded_fail" }, Sent);
        Assert.Equal("level_id=12", Own(0, 1));
        Assert.Equal("level_id=12, death_amount=3", Own(1, 2));
        Assert.Equal("level_id=12, time_use_amount=5", Own(2, 2));
        Assert.Equal("level_id=12, money_amount=120", Own(3, 2));
        Assert.Equal("placement=main, fail_reason=no fill", Own(4, 2));
        Assert.Equal(170, f.First.Events[4].Parameters!["money_amount"]);
    }

    public void Dispose() => f.Dispose();

    private void SetSessions(int count)
    {
        // Sessions are counted only by the rule itself: step through it from a fresh install.
        for (var i = 0; i < count; i++)
        {
            // One second over the limit, so each pass counts exactly one session. The empty
            // callbacks keep these sessions out of the recorded events.
            f.Clock.Advance(TimeSpan.FromSeconds(301));
            f.Data.SessionStart(() => { }, () => { });
        }

        Assert.Equal(count, f.Data.SessionId);
    }
}
