using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Backtrack.Tests.App;

/// <summary>The real game in its own process, stopped by a signal as a terminal or a service manager would.</summary>
public sealed partial class ShutdownSignalTests : IDisposable
{
    private readonly TempDir folder = new();

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void ASignalEndsTheSessionSavesAndExitsWithZero(int signal, string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        // A test run started in the background ignores SIGINT (one under nohup SIGHUP), and so would the game it
        // starts, as it should: the game gets the default disposition a terminal would give it.
        var resetInterrupt = Ignores(signal);
        var start = new ProcessStartInfo(resetInterrupt ? "env" : DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var arguments = new List<string> { "exec", Path.Combine(AppContext.BaseDirectory, "Backtrack.dll"), "--headless", "--data-dir", folder.Path };
        if (resetInterrupt)
        {
            arguments.InsertRange(0, ["--default-signal=" + name[3..], DotnetHost.Path]);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var running = new ManualResetEventSlim();
        var output = new List<string>();
        using var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.Add(line.Data ?? string.Empty);
            }

            // A frame has run once the game screen started the level.
            if (line.Data?.Contains("[INFO] Level ", StringComparison.Ordinal) == true)
            {
                running.Set();
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromMinutes(3)), "the game never started its first level");

            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not stop after " + name);
            game.WaitForExit();

            Assert.Equal(0, game.ExitCode);
            lock (output)
            {
                Assert.Contains(output, l => l.Contains($"[INFO] {name} received: saving and shutting down.", StringComparison.Ordinal));
            }

            // Only the shutdown save writes the install flag and the session's end.
            var analytics = File.ReadAllText(Path.Combine(folder.Path, "Saves", "AnalyticsData.sav"));
            Assert.Contains("\"isInstallTracked\": true", analytics, StringComparison.Ordinal);
            Assert.DoesNotContain("\"endSessionTime\": 0,", analytics, StringComparison.Ordinal);
            Assert.Equal(5, Directory.GetFiles(Path.Combine(folder.Path, "Saves"), "*.sav").Length);
            Assert.Empty(Directory.GetFiles(Path.Combine(folder.Path, "Saves"), "*.tmp"));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }
    }

    public void Dispose() => folder.Dispose();

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    // Bit n-1 of the ignored-signals mask the kernel reports for this process.
    private static bool Ignores(int signal)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return false;
        }

        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}
