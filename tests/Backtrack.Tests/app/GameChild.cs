using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Backtrack.Tests.App;

/// <summary>
/// A game started in a process of its own, its output kept line by line, for tests that signal it as a terminal
/// or a service manager would. Signals the test run ignores (a run in the background ignores SIGINT) are given
/// back their default disposition, as a terminal would give them to the game.
/// </summary>
internal sealed partial class GameChild : IDisposable
{
    public const int Hangup = 1;
    public const int Interrupt = 2;
    public const int Terminate = 15;

    private readonly List<string> lines = new();

    private GameChild(Process process)
    {
        Process = process;
    }

    public Process Process { get; }

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Starts <paramref name="dll"/> (beside the tests) under the dotnet host that runs them.</summary>
    public static GameChild Start(string dll, IEnumerable<string> args)
    {
        var reset = IgnoredOf([Hangup, Interrupt, Terminate]);
        var start = new ProcessStartInfo(reset.Count > 0 ? "env" : DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (reset.Count > 0)
        {
            start.ArgumentList.Add("--default-signal=" + string.Join(',', reset.Select(Name)));
            start.ArgumentList.Add(DotnetHost.Path);
        }

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var child = new GameChild(new Process { StartInfo = start });
        child.Process.OutputDataReceived += (_, line) => child.Add(line.Data);
        child.Process.ErrorDataReceived += (_, line) => child.Add(line.Data);
        child.Process.Start();
        child.Process.BeginOutputReadLine();
        child.Process.BeginErrorReadLine();
        return child;
    }

    public static string Name(int signal) => signal switch
    {
        Hangup => "HUP",
        Interrupt => "INT",
        Terminate => "TERM",
        _ => signal.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public bool HasLine(string text)
    {
        lock (lines)
        {
            return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds or the game has ended; true when it holds.</summary>
    public bool WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            if (condition())
            {
                return true;
            }

            if (Process.HasExited)
            {
                Process.WaitForExit();
                return condition();
            }

            Thread.Sleep(20);
        }

        return false;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(Process.Id, signal));

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    // The ignored-signals mask the kernel reports for this process (bit n-1 for signal n).
    private static List<int> IgnoredOf(int[] signals)
    {
        const string status = "/proc/self/status";
        var line = File.Exists(status) ? File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        var mask = line == null ? 0UL : Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return signals.Where(s => (mask & (1UL << (s - 1))) != 0).ToList();
    }

    private void Add(string? line)
    {
        lock (lines)
        {
            lines.Add(line ?? string.Empty);
        }
    }
}
