using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Backtrack.Tests.App;

/// <summary>
/// The real game started from a terminal that is then closed: the kernel hangs the terminal up (SIGHUP to the
/// game, and every later write to it fails), and the game still ends its session, saves and exits with zero.
/// </summary>
public sealed partial class TerminalHangUpTests : IDisposable
{
    private const int ReadWrite = 2;
    private const int NoControllingTerminal = 0x100;
    private const int CloseOnExec = 0x80000;
    private const short Readable = 1;

    private readonly TempDir folder = new();

    [Fact]
    public void ClosingTheTerminalSavesAndExitsWithZero()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var master = OpenPseudoTerminal(out var terminal);
        var closed = false;
        // A session of its own whose controlling terminal is ours, as a shell in a terminal window gives the game.
        var start = new ProcessStartInfo("setsid") { UseShellExecute = false };
        foreach (var arg in (string[])["sh", "-c", "exec \"$0\" \"$@\" <>\"$GAME_TERMINAL\" >&0 2>&0", DotnetHost.Path, "exec", Path.Combine(AppContext.BaseDirectory, "Backtrack.dll"), "--headless", "--data-dir", folder.Path])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["GAME_TERMINAL"] = terminal;
        using var game = Process.Start(start)!;
        try
        {
            var screen = ReadUntil(master, "[INFO] Level ", game);
            Assert.True(screen.Contains("[INFO] Level ", StringComparison.Ordinal), "the game never started its first level:\n" + screen);

            Close(master);
            closed = true;
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not stop when its terminal closed");
            game.WaitForExit();

            var log = File.ReadAllText(Path.Combine(folder.Path, "Logs", "backtrack.log"));
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{log}");
            Assert.Contains("[INFO] SIGHUP received: saving and shutting down.", log, StringComparison.Ordinal);
            var analytics = File.ReadAllText(Path.Combine(folder.Path, "Saves", "AnalyticsData.sav"));
            Assert.Contains("\"isInstallTracked\": true", analytics, StringComparison.Ordinal);
            Assert.DoesNotContain("\"endSessionTime\": 0,", analytics, StringComparison.Ordinal);
            Assert.Empty(Directory.GetFiles(Path.Combine(folder.Path, "Saves"), "*.tmp"));
        }
        finally
        {
            if (!closed)
            {
                Close(master);
            }

            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }
    }

    public void Dispose() => folder.Dispose();

    private static int OpenPseudoTerminal(out string terminal)
    {
        // Not handed down: a child that held the master open would keep the terminal from ever hanging up.
        var master = PosixOpenPt(ReadWrite | NoControllingTerminal | CloseOnExec);
        Assert.True(master >= 0, "no pseudo-terminal: " + Marshal.GetLastPInvokeError());
        Assert.Equal(0, GrantPt(master));
        Assert.Equal(0, UnlockPt(master));
        var name = new byte[256];
        Assert.Equal(0, PtsNameR(master, name, (nuint)name.Length));
        terminal = Encoding.ASCII.GetString(name, 0, Array.IndexOf(name, (byte)0));
        return master;
    }

    // Reads what the game writes to its terminal (it would block once the terminal's buffer is full) until the text shows.
    private static string ReadUntil(int master, string text, Process game)
    {
        var seen = new StringBuilder();
        var buffer = new byte[4096];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(3) && !seen.ToString().Contains(text, StringComparison.Ordinal) && !game.HasExited)
        {
            var poll = new PollFd { Fd = master, Events = Readable };
            if (Poll(ref poll, 1, 100) > 0 && (poll.Returned & Readable) != 0)
            {
                var n = Read(master, buffer, (nuint)buffer.Length);
                if (n <= 0)
                {
                    break;
                }

                seen.Append(Encoding.UTF8.GetString(buffer, 0, (int)n));
            }
        }

        return seen.ToString();
    }

    [LibraryImport("libc", EntryPoint = "posix_openpt", SetLastError = true)]
    private static partial int PosixOpenPt(int flags);

    [LibraryImport("libc", EntryPoint = "grantpt", SetLastError = true)]
    private static partial int GrantPt(int fd);

    [LibraryImport("libc", EntryPoint = "unlockpt", SetLastError = true)]
    private static partial int UnlockPt(int fd);

    [LibraryImport("libc", EntryPoint = "ptsname_r", SetLastError = true)]
    private static partial int PtsNameR(int fd, [Out] byte[] buffer, nuint length);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeoutMs);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint Read(int fd, [Out] byte[] buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }
}
