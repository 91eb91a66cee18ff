/*
 * Follows the statistics switch from the preferences file to its effects on the device id and the
 * event files. One test launches the whole application twice on a temporary folder, and the others
 * use the preference, attribution and event file classes directly. Each FilePreferences built on
 * the path reads the stored state anew, which is how the tests imitate a restart. The class
 * belongs to the game clock collection, so xUnit does not run it in parallel with other tests of
 * that collection.
 */
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.App;
using Backtrack.Tests.Game.Time;
using Engine.Platform;

namespace Backtrack.Tests.Analytics;

/// <summary>"Send anonymous statistics": on, a run writes the analytics files and makes a device id; off, neither.</summary>
[Collection(GameClockCollection.Name)]
public sealed class StatisticsSwitchTests : IDisposable
{
    private readonly TempDir folder = new();

    private string PreferencesPath => Path.Combine(folder.Path, "preferences.json");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitchIsKeptAndARunWritesStatisticsOnlyWhileItIsOn(bool send)
    {
        // Stored before the first launch, so the application can learn the choice only from the
        // file.
        new StatisticsPreferences(new FilePreferences(PreferencesPath, new MemoryLog())).Send = send;

        // Two launches on the same data folder: the second reads the switch back from the file.
        for (var launch = 0; launch < 2; launch++)
        {
            Assert.Equal(0, GameApplication.Launch(["--headless", "--frames", "120", "--data-dir", folder.Path], TextWriter.Null, TextWriter.Null));
        }

        var reloaded = new FilePreferences(PreferencesPath, new MemoryLog());
        Assert.Equal(send, new StatisticsPreferences(reloaded).Send);
        Assert.Equal(send, reloaded.GetString(DesktopAttributionSdk.DeviceIdKey).Length > 0);
        var analytics = Path.Combine(folder.Path, AnalyticsEventFile.FolderName);
        // Existence is tested first because listing a missing folder throws, and with the switch
        // off the folder may not be there.
        Assert.Equal(send, Directory.Exists(analytics) && Directory.EnumerateFiles(analytics).Any());
    }

    [Fact]
    public void TurnedOffTheIdIsForgottenAndNoneIsMadeUntilItIsOnAgain()
    {
        var preferences = new FilePreferences(PreferencesPath, new MemoryLog());
        var statistics = new StatisticsPreferences(preferences);
        var changes = 0;
        statistics.Changed += () => changes++;
        var sdk = new DesktopAttributionSdk(preferences, TimeProvider.System, statistics);
        var id = sdk.GetDeviceId();
        var file = new AnalyticsEventFile(folder.Path, "net.jsonl", TimeProvider.System, new MemoryLog(), statistics: statistics);

        statistics.Send = false;
        file.Probe();
        // With the switch off, neither the probe nor the append creates the folder.
        file.Append("level_start", Array.Empty<FirebaseParameter>());

        Assert.Equal(string.Empty, sdk.GetDeviceId());
        Assert.False(preferences.HasKey(DesktopAttributionSdk.DeviceIdKey));
        Assert.False(Directory.Exists(file.Folder));
        Assert.Equal(1, changes);

        statistics.Send = true;
        file.Append("level_start", Array.Empty<FirebaseParameter>());

        // The old id was removed from the preferences, so a new one is made and the two cannot be
        // linked.
        Assert.NotEqual(id, sdk.GetDeviceId());
        // One line only: the event appended while the switch was off was dropped, not held for
        // later.
        Assert.Single(File.ReadAllLines(file.FilePath));
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Only an int entry of 0 turns the switch off here. An entry of kind string does not count,
    /// whatever its text, and falls back to on like a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"statistics_send\": {\"Kind\": \"string\", \"Value\": \"no\"}}", true)]
    [InlineData("{\"statistics_send\": {\"Kind\": \"int\", \"Value\": \"0\"}}", false)]
    [InlineData("{}", true)]
    public void AStoredValueIsReadBackCheckedAndOnIsTheDefault(string json, bool send)
    {
        File.WriteAllText(PreferencesPath, json);

        Assert.Equal(send, new StatisticsPreferences(new FilePreferences(PreferencesPath, new MemoryLog())).Send);
    }

    public void Dispose() => folder.Dispose();
}
