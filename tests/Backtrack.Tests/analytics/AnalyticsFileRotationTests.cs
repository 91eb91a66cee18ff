/*
 * Pins how AnalyticsEventFile rotates when it has a small cap: the full file becomes the one
 * previous file and a new current file begins. One test writes many numbered events and reads both
 * files back as one sequence; the other writes a line that is longer than the cap.
 */
using System.Text.Json;
using Backtrack.Analytics.Sdk;
using Engine.Platform;

namespace Backtrack.Tests.Analytics;

public sealed class AnalyticsFileRotationTests : IDisposable
{
    private readonly TempDir folder = new();

    [Theory]
    [InlineData(1_000, 200)]
    [InlineData(4_000, 500)]
    public void AFileIsRotatedAtItsCapKeepingOnePreviousFileOfWholeLines(long cap, int events)
    {
        var log = new MemoryLog();
        var file = new AnalyticsEventFile(folder.Path, "amplitude.jsonl", TimeProvider.System, log, cap);

        for (var i = 0; i < events; i++)
        {
            file.Append("event_" + i, [new KeyValuePair<string, object?>("n", i)]);
        }

        // However many rotations the events caused, one older file is left beside the current one.
        Assert.Equal(["amplitude.1.jsonl", "amplitude.jsonl"], Directory.GetFiles(file.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(file.FilePath).Length, 1, cap);
        Assert.InRange(new FileInfo(file.PreviousFilePath).Length, 1, cap);

        // The two files hold the latest events, every line whole, in order and without a gap.
        var names = File.ReadAllLines(file.PreviousFilePath).Concat(File.ReadAllLines(file.FilePath))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToList();
        // Older events went with discarded files, so the start is read from the first surviving
        // line. If that were event_180 of 200, the names would have to run from 180 to 199.
        var first = int.Parse(names[0]["event_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, events - first).Select(i => "event_" + i), names);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ALineLargerThanTheCapStillGetsWritten()
    {
        // The first line holds 200 letters against a cap of 50, so it can't fit even in an empty
        // file.
        var file = new AnalyticsEventFile(folder.Path, "firebase.jsonl", TimeProvider.System, new MemoryLog(), 50);

        file.Append("first", [new KeyValuePair<string, object?>("text", new string('a', 200))]);
        file.Append("second", (IEnumerable<KeyValuePair<string, object?>>?)null);

        // The oversized line was written whole, and the next append moved it to the previous file.
        Assert.Contains("\"second\"", File.ReadAllText(file.FilePath), StringComparison.Ordinal);
        Assert.Contains("\"first\"", File.ReadAllText(file.PreviousFilePath), StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
