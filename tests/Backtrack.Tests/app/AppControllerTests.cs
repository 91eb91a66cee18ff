/*
 * Runs the application on a temporary data folder and checks what its saves, sessions and
 * container look like from outside. Some tests use the command-line launch and judge the exit code
 * and files; others start the application on a headless backend whose focus and close flags they
 * set by hand. Such a change is noticed only when the host runs a frame, so each flag is followed
 * by one. The save files are then read as text and compared with the objects in memory.
 */
using Backtrack.Analytics;
using Backtrack.App;
using Core.Data;
using Engine.Backends.Headless;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;
using Backtrack.Desktop;

namespace Backtrack.Tests.App;

public sealed class AppControllerTests : IDisposable
{
    // The game scene registers the level progress beside the application's own files.
    private static readonly string[] SaveFiles = ["AnalyticsData.sav", "UserInventory.sav", "UserData.sav", "UserGameData.sav", "LevelBests.sav"];

    private readonly TempDir folder = new();

    private string Saves => Path.Combine(folder.Path, "Saves");

    [Fact]
    public void HeadlessRunEndsWithEveryFileSavedAsOfShutdown()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = GameApplication.Launch(["--headless", "--frames", "30", "--data-dir", folder.Path], output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        // Both sides are sorted because the file system promises no order.
        Assert.Equal(SaveFiles.Order(StringComparer.Ordinal), Directory.GetFiles(Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // The install flag is set in memory after registration wrote the first file: only the shutdown save puts it there.
        Assert.Contains("\"isInstallTracked\": true", File.ReadAllText(Path.Combine(Saves, "AnalyticsData.sav")), StringComparison.Ordinal);
        var install = File.ReadAllLines(Path.Combine(folder.Path, "Analytics", "amplitude.jsonl"));
        // The install is sent once; the level the game scene starts reports its own start beside it.
        Assert.Single(install, line => line.Contains("\"name\":\"bi_install\"", StringComparison.Ordinal));
    }

    [Fact]
    public void FocusLossEndsTheSessionAndSavesFocusGainAsksForASessionAndClosingTheWindowSaves()
    {
        var backend = new HeadlessBackend();
        using var app = Start(backend);
        var c = app.Host.ProjectContainer;
        var data = c.Resolve<DataContainer>();
        var profile = data.GetData<UserData>();
        var analytics = data.GetData<AnalyticsData>();
        // One frame with focus comes first, so the next one sees a change from focused to
        // unfocused.
        app.Host.RunFrame();

        profile.Name = "Before the loss";
        backend.IsFocused = false;
        app.Host.RunFrame();
        // The name was changed only in memory, so finding it in the file proves that losing focus
        // saved.
        Assert.Contains("Before the loss", UserDataFile(), StringComparison.Ordinal);
        Assert.NotEqual(0, analytics.EndSessionTime);
        // Equal values in file and memory show that the session was ended before the save; in the
        // reverse order the file would still hold the earlier value.
        Assert.Equal(analytics.EndSessionTime, long.Parse(Member(File.ReadAllText(Path.Combine(Saves, "AnalyticsData.sav")), "endSessionTime"), System.Globalization.CultureInfo.InvariantCulture));

        // Back within the session interval: no new session, nothing written.
        profile.Name = "After the gain";
        backend.IsFocused = true;
        app.Host.RunFrame();
        Assert.Equal(0, analytics.SessionId);
        // The old name in the file shows that gaining focus does not save, which leaves the new
        // name for the shutdown save to write.
        Assert.Contains("Before the loss", UserDataFile(), StringComparison.Ordinal);

        // Closing the window ends the run; stopping tears the container down, which saves.
        backend.CloseRequested = true;
        // Returns because the close request is already set; the following Stop does the saving.
        app.Host.Run();
        app.Stop();
        Assert.Contains("After the gain", UserDataFile(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheContainerHoldsTheFiveNetworksInOrderWithABufferEach()
    {
        using var app = Start(new HeadlessBackend());
        var c = app.Host.ProjectContainer;

        var service = Assert.IsType<AnalyticsService>(c.Resolve<IAnalyticsService>());

        Assert.Equal(
            new[] { typeof(AmplitudeAnalyticsNetwork), typeof(AppMetricaAnalyticsNetwork), typeof(AppsFlyerAnalyticsNetwork), typeof(FacebookAnalyticsNetwork), typeof(FirebaseAnalyticsNetwork) },
            service.Networks.Select(n => n.GetType()));
        // Separate buffers matter because each network replays its own: with a shared one, the
        // first to become ready would take the other's held events.
        Assert.NotSame(((FacebookAnalyticsNetwork)service.Networks[3]).Buffer, ((FirebaseAnalyticsNetwork)service.Networks[4]).Buffer);
        // One shared instance, so that whoever resolves the service sees the same readiness.
        Assert.Same(c.Resolve<FirebaseService>(), c.Resolve<FirebaseService>());
    }

    [Fact]
    public void UnreadableSaveFilesLeaveDefaultsAndTheGameStillRuns()
    {
        Directory.CreateDirectory(Saves);
        // The text breaks off after a readable installTime, so the test can tell whether half-read
        // data was kept.
        File.WriteAllText(Path.Combine(Saves, "AnalyticsData.sav"), "{ \"installTime\": 5, \"sessionId\": ");
        File.WriteAllBytes(Path.Combine(Saves, "UserData.sav"), [0x00, 0xFF, 0x13, 0x37]);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = GameApplication.Launch(["--headless", "--frames", "10", "--data-dir", folder.Path], output, errors);

        // The run goes on; its exit code tells that the log holds the two recoveries' error lines.
        Assert.Equal(1, code);
        Assert.Contains("\"Name\": \"Player\"", UserDataFile(), StringComparison.Ordinal);
        // The trailing comma makes the search match the value 5 alone and not a longer number that
        // begins with 5.
        Assert.DoesNotContain("\"installTime\": 5,", File.ReadAllText(Path.Combine(Saves, "AnalyticsData.sav")), StringComparison.Ordinal);
        Assert.Equal(7, Directory.GetFiles(Saves).Length); // the five files and the two bad ones kept beside them
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Cuts a member's raw value out of the JSON text. The 4 covers two quotes, the colon and the
    /// space: for endSessionTime, 14 letters, the value starts 18 characters after the opening
    /// quote. The member must exist, be followed by a comma and hold no comma itself, so this suits
    /// plain numbers that are not last.
    /// </summary>
    private static string Member(string json, string name)
    {
        var start = json.IndexOf("\"" + name + "\": ", StringComparison.Ordinal) + name.Length + 4;
        return json[start..json.IndexOf(',', start)];
    }

    /// <summary>
    /// Starts the application without a frame limit on the caller's backend, so the test runs the
    /// frames itself. The caller owns the result and must dispose it.
    /// </summary>
    private GameApplication Start(HeadlessBackend backend)
    {
        Assert.True(LaunchOptions.TryParse(["--headless", "--data-dir", folder.Path], out var options, out _));
        var app = new GameApplication(options, backend);
        app.Start();
        return app;
    }

    private string UserDataFile() => File.ReadAllText(Path.Combine(Saves, "UserData.sav"));
}
