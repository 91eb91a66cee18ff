/*
 * Pins the exact text of the analytics save file and checks that its values survive a reload. One
 * test registers the data with a container over a temp folder, compares the file, then plays a
 * session on a fake clock, saves and compares again. A second container over the same folder then
 * loads the file into a new object.
 */
using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;
using Microsoft.Extensions.Time.Testing;

namespace Backtrack.Tests.Analytics;

public sealed class AnalyticsDataFileTests : IDisposable
{
    private readonly TempDir folder = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// Unix time 1700000000.123; the odd milliseconds tell fields kept in milliseconds from those
    /// kept in seconds.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2023, 11, 14, 22, 13, 20, 123, TimeSpan.Zero));

    private string FilePath => Path.Combine(folder.Path, "Saves", "AnalyticsData.sav");

    [Fact]
    public void FirstLaunchFileAndALaterSaveAreByteExact()
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var data = new AnalyticsData(clock);
        container.RegisterSaveable(data);
        // Registering alone must have written the file, as Save has not been called yet.
        Assert.Equal(Expected(1700000000123, 1700000000, 0, 0, 0, false), File.ReadAllText(FilePath));

        // The session starts at 1700000301.623 and is stored as 1700000301, so seconds are cut off
        // and not rounded. Ten seconds later the end is 1700000311 in seconds and 1700000311623 in
        // milliseconds.
        clock.Advance(TimeSpan.FromSeconds(301.5));
        data.SessionStart(() => { }, () => { });
        data.TrackInstall();
        clock.Advance(TimeSpan.FromSeconds(10));
        data.EndSession();
        container.Save();

        Assert.Equal(Expected(1700000000123, 1700000301, 1, 1700000311, 1700000311623, true), File.ReadAllText(FilePath));

        // And it all comes back, whatever the clock says at load time.
        clock.Advance(TimeSpan.FromDays(3));
        var restarted = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var loaded = new AnalyticsData(clock);
        restarted.RegisterSaveable(loaded);
        Assert.Equal(
            (1700000000123L, 1, 1700000311L, 1700000311623L, true),
            (loaded.InstallTime, loaded.SessionId, loaded.EndSessionTime, loaded.EndSessionTimeMillis(), loaded.IsInstallTracked));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Field order, two-space indents, "\n" line ends and the missing final newline are all part of
    /// the comparison. Four values appear twice, under the field name and again under the property
    /// name.
    /// </summary>
    private static string Expected(long install, int start, int session, int end, long endMillis, bool tracked)
    {
        var t = tracked ? "true" : "false";
        return "{\n"
            + "  \"$type\": \"Core.Data.AnalyticsData, Backtrack\",\n"
            + $"  \"installTime\": {install},\n"
            + $"  \"startSessionTime\": {start},\n"
            + $"  \"sessionId\": {session},\n"
            + $"  \"endSessionTime\": {end},\n"
            + $"  \"endSessionTimeMillis\": {endMillis},\n"
            + $"  \"isInstallTracked\": {t},\n"
            + $"  \"EndSessionTime\": {end},\n"
            + $"  \"InstallTime\": {install},\n"
            + $"  \"SessionId\": {session},\n"
            + $"  \"IsInstallTracked\": {t}\n"
            + "}";
    }
}
