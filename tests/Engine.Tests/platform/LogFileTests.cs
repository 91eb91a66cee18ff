/*
 * Runs a Log over a LogFile in a temporary folder and compares what reached the file, the console
 * and the error console. Failures are staged through the opener passed to LogFile, which returns a
 * FullDiskStream with limited room or throws; rotation is tested on real files with a size cap. A
 * fake clock stands still unless a test moves it, which fixes the time in front of each line and
 * decides when a failed file is tried again. Most checks come after the log is disposed, so that
 * the files are closed and complete when they are read.
 */
using System.Globalization;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.Platform;

/// <summary>The log's file: a full disk never stops the log, and the file is capped and rotated.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-log-").FullName;

    /// <summary>
    /// The fixture makes only the outer folder, not Logs. Tests that write real files therefore
    /// also need the log to create it, and the test that puts a file there beforehand makes the
    /// folder itself.
    /// </summary>
    private string LogPath => Path.Combine(folder, "Logs", "backtrack.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The room is in bytes. With 100, the first three lines take about 27, 30 and 29 bytes with
    /// their newlines, 86 in all, and a fourth would pass 100, so at most three whole lines fit.
    /// </summary>
    [Theory]
    [InlineData(0, FullDiskStream.DiskFullLinux)]
    [InlineData(100, FullDiskStream.DiskFullLinux)]
    [InlineData(1000, unchecked((int)0x80070070))]
    public void AFullDiskNeverStopsTheLogAndIsToldOnceOnTheErrorConsole(int room, int hresult)
    {
        var disk = new FullDiskStream(room, hresult);
        var console = new StringWriter();
        var errors = new StringWriter();
        // The clock never moves here, so the 30 s rest cannot end and no second attempt can add
        // another notice to the error console.
        using (var log = new Log(new LogFile(LogPath, _ => disk), console, errors, new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero))))
        {
            for (var i = 0; i < 40; i++)
            {
                // The number makes each message different; equal warnings or errors in a row would
                // be folded into a count and spoil the total below.
                log.Info("line " + i.ToString(CultureInfo.InvariantCulture));
                log.Warning("warning " + i.ToString(CultureInfo.InvariantCulture));
                log.Error("error " + i.ToString(CultureInfo.InvariantCulture));
            }

            log.Exception(new InvalidOperationException("thrown"), "While saving");
        }

        var shown = Lines(console.ToString());
        // 40 rounds of three lines plus the exception make 121. Stack trace lines are left out of
        // the count, as they are not log lines of their own.
        Assert.Equal(121, shown.Count(l => !l.StartsWith("   at ", StringComparison.Ordinal)));
        var told = Assert.Single(Lines(errors.ToString()));
        Assert.Contains("[WARN] The log file '" + LogPath + "' cannot be written (No space left on device); logging to the console only, trying the file again in 30 s.", told, StringComparison.Ordinal);

        // What reached the file is whole lines, the first ones the console got.
        var written = System.Text.Encoding.UTF8.GetString(disk.ToArray());
        // A line cut off by the full disk would leave text without a newline at the end. Nothing
        // written at all is allowed too, as with a room of 0.
        Assert.True(written.Length == 0 || written.EndsWith(Environment.NewLine, StringComparison.Ordinal), written);
        // The file must be a prefix of the console text, so no line may be skipped, reordered or
        // worded differently before the failure.
        Assert.StartsWith(written, console.ToString(), StringComparison.Ordinal);
        Assert.True(disk.WasDisposed);
    }

    /// <summary>
    /// The sequence is: one line fits, the disk fills, a retry fails, a later retry succeeds. Five
    /// lines miss the file on the way: the one that did not fit and "console only" 1 to 4.
    /// </summary>
    [Fact]
    public void TheFileIsTriedAgainAfterARestAndThenSaysWhatOnlyTheConsoleGot()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        // "fits" takes about 25 bytes with its time, level and newline, and the next line about
        // 45. The sum of 70 is over 60, so the second line is the one that fails.
        var disks = new List<FullDiskStream> { new(60) };
        var errors = new StringWriter();
        // The opener hands out the last stream in the list at the moment it is called, so adding a
        // stream decides what the next attempt finds.
        using var log = new Log(new LogFile(LogPath, _ => disks[^1]), new StringWriter(), errors, clock);

        log.Info("fits");
        log.Info("does not fit on the disk");
        log.Info("console only 1");
        // One second short of the rest, so the next line must not cause an attempt.
        clock.Advance(TimeSpan.FromSeconds(Log.RetrySeconds - 1));
        log.Info("console only 2");
        Assert.Single(disks);

        // The rest is over but the disk is still full: tried once, not told again.
        disks.Add(new FullDiskStream(0));
        // This brings the total to one second past the rest. "console only 3" sets off the failing
        // attempt, which starts a new rest that "console only 4" falls into.
        clock.Advance(TimeSpan.FromSeconds(2));
        log.Info("console only 3");
        log.Info("console only 4");

        disks.Add(new FullDiskStream(10_000));
        clock.Advance(TimeSpan.FromSeconds(Log.RetrySeconds));
        log.Info("back in the file");

        // The failed second attempt belongs to the same outage, so the error console still holds
        // only the first notice.
        Assert.Single(Lines(errors.ToString()));
        Assert.Equal(["[INFO] fits"], Messages(disks[0]));
        Assert.Empty(Messages(disks[1]));
        // The summary comes before the line that reopened the file, and its time is that of the
        // first failure, before the clock was moved.
        Assert.Equal(["[WARN] The log file could not be written from 12:00:00.000: 5 lines went to the console only.", "[INFO] back in the file"], Messages(disks[2]));
    }

    /// <summary>
    /// Here the failure comes from opening, not from writing. The exception's own message must
    /// appear in the notice, and both lines must still reach the console.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeOpenedIsToldOnceAndTheConsoleGoesOn()
    {
        var console = new StringWriter();
        var errors = new StringWriter();
        using (var log = new Log(new LogFile(LogPath, _ => throw new UnauthorizedAccessException("Access to the path is denied.")), console, errors, new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero))))
        {
            log.Info("one");
            log.Error("two");
        }

        Assert.Equal(2, Lines(console.ToString()).Length);
        Assert.Contains("cannot be written (Access to the path is denied.)", Assert.Single(Lines(errors.ToString())), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogFileIsCappedAndRotatedAndEveryLineIsKept()
    {
        var line = new string('x', 100);
        // Each line is 100 characters plus 20 for time and level, so this many lines fill about
        // one and a quarter caps: enough for one rotation, not for two. Info is used because equal
        // lines at that level are not folded into a count.
        var lines = (int)(LogFile.DefaultMaxBytes * 5 / 4 / (line.Length + 20));
        using (var log = new Log(LogPath, TextWriter.Null))
        {
            for (var i = 0; i < lines; i++)
            {
                log.Info(line);
            }
        }

        var previous = Path.Combine(folder, "Logs", "backtrack.1.log");
        Assert.True(File.Exists(previous), "the log was not rotated");
        Assert.InRange(new FileInfo(previous).Length, LogFile.DefaultMaxBytes * 3 / 4, LogFile.DefaultMaxBytes);
        Assert.InRange(new FileInfo(LogPath).Length, 1, LogFile.DefaultMaxBytes);
        // The two files together must hold as many lines as were logged, so the line that sets off
        // the rotation may be neither lost nor written twice.
        Assert.Equal(lines, File.ReadAllLines(previous).Length + File.ReadAllLines(LogPath).Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void OnlyAFewRotatedFilesAreKeptAndTheyHoldTheNewestLinesInOrder(int kept)
    {
        // A line here is 28 characters plus its newline, so 500 lines come to more than 14 times
        // this cap. That is far beyond what three rotated files and the current one can hold, so
        // old files must be dropped.
        const int cap = 1000;
        var file = new LogFile(LogPath, maxBytes: cap, keptFiles: kept);
        using (var log = new Log(file, TextWriter.Null, TextWriter.Null, new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero))))
        {
            for (var i = 0; i < 500; i++)
            {
                log.Info("line " + i.ToString("000", CultureInfo.InvariantCulture));
            }
        }

        // A higher number means an older file, so reversing the range and adding the current file
        // last gives oldest to newest. With kept at 0 the list is just the current file.
        var files = Enumerable.Range(1, kept).Reverse().Select(file.RotatedPath).Append(LogPath).ToList();
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        Assert.False(File.Exists(file.RotatedPath(kept + 1)));
        Assert.Equal(kept + 1, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
        // The message ends in a three-digit number, which is read back from the last three
        // characters of each line.
        var numbers = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^3..], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(499, numbers[^1]);
        // The first surviving number depends on how many files are kept, so it is taken from the
        // data; from there on the numbers must run without a gap or a repeat.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void AFileLeftOverTheCapByEarlierRunsIsRotatedAtTheFirstLine()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, new string('o', 3000) + "\n");
        var file = new LogFile(LogPath, maxBytes: 2000);
        using (var log = new Log(file, TextWriter.Null, TextWriter.Null, new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero))))
        {
            log.Info("new run");
        }

        // The old content is 3000 characters and a newline. It is moved whole, although it is
        // larger than the cap of 2000.
        Assert.Equal(3001, new FileInfo(file.RotatedPath(1)).Length);
        Assert.Equal("12:00:00.000 [INFO] new run", Assert.Single(File.ReadAllLines(LogPath)));
    }

    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    // The lines of a file without their time.
    private static string[] Messages(FullDiskStream disk) =>
        Lines(System.Text.Encoding.UTF8.GetString(disk.ToArray())).Select(l => l[13..]).ToArray();
}
