/*
 * Runs the built game as a child process against a small mounted disk that is filled beforehand,
 * then judges it by its exit code, its console text and the files it leaves. One test puts only
 * the audio mix on the full disk, the other the whole data folder with the log. Both start the
 * game through RunGame, and the disk must be filled before that call.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Backtrack.App;

namespace Backtrack.Tests.App;

/// <summary>The real game in its own process on a disk that is full: it plays on, says so once and exits by itself.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDir folder = new();

    /// <summary>
    /// The data folder stays off the small disk, so the log remains writable and can be read for
    /// the single warning.
    /// </summary>
    [SmallDiskFact]
    public async Task TheMixFileStopsWithOneLineAndAHeaderThatFitsAndTheGameExitsNormally()
    {
        using var disk = SmallDisk.Mount(256);
        disk.Fill(leave: 40_000);
        var wav = Path.Combine(disk.Path, "mix.wav");

        var (code, text) = await RunGame("--headless", "--frames", "240", "--data-dir", folder.Path, "--audio-out", wav);

        Assert.True(code == ExitCodes.Ok, $"exit {code}:\n{text}");
        var log = File.ReadAllLines(Path.Combine(folder.Path, "Logs", "backtrack.log"));
        var told = Assert.Single(log, l => l.Contains("Audio: the mix cannot be written", StringComparison.Ordinal));
        Assert.Contains("[WARN]", told, StringComparison.Ordinal);
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(wav);
        // At most the 40,000 bytes left free plus a 44-byte WAV header; the lower bound proves
        // that sound was written before the disk ran out.
        Assert.InRange(bytes.Length, 20_000, 40_044);
        // What follows the header must be whole 4-byte units, with no sample frame cut short.
        Assert.Equal(0, (bytes.Length - 44) % 4);
        // A WAV header holds the file length less 8 at offset 4 and the data length at offset 40.
        // A file of 40,044 bytes must therefore say 40,036 and 40,000.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal((uint)(bytes.Length - 44), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
    }

    [SmallDiskFact]
    public async Task ALogFileThatCannotBeWrittenIsToldOnceAndPlayGoesOnOnTheConsole()
    {
        using var disk = SmallDisk.Mount(256);
        var data = Path.Combine(disk.Path, "data");
        var logFile = Path.Combine(data, "Logs", "backtrack.log");
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);

        // An earlier run's log that ends just short of the next block the disk hands out.
        File.WriteAllText(logFile, string.Concat(Enumerable.Repeat("00:00:00.000 [INFO] an earlier run\n", 112)));
        // Filled only after the old log exists: its 112 lines of 35 bytes make 3,920, which leaves
        // 176 bytes up to 4,096 for new lines before a write fails.
        disk.Fill();

        var (code, text) = await RunGame("--headless", "--frames", "240", "--data-dir", data);

        Assert.True(code is ExitCodes.Ok or ExitCodes.FrameErrors, $"exit {code}:\n{text}");
        var told = Assert.Single(text.Split('\n'), l => l.Contains("The log file", StringComparison.Ordinal));
        Assert.Contains($"[WARN] The log file '{logFile}' cannot be written (No space left on device", told, StringComparison.Ordinal);
        Assert.EndsWith("logging to the console only, trying the file again in 30 s.", told, StringComparison.Ordinal);
        Assert.Contains("[INFO] Level 1 started (layout 1).", text, StringComparison.Ordinal);
        // The file must end on a complete line, even though writing to it failed.
        Assert.EndsWith("\n", File.ReadAllText(logFile), StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    private static async Task<(int Code, string Text)> RunGame(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Backtrack.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        // Both pipes are drained while the game runs; if one filled up unread, the game would
        // block on its output and never exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end by itself within three minutes");
        }

        // The text is all of standard output followed by all of standard error, so its order
        // across the two is not the order of writing.
        return (game.ExitCode, await output + await errors);
    }
}
