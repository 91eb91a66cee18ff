using System.Diagnostics;

namespace Backtrack.WindowTests;

/// <summary>
/// Runs one window scenario in a process of its own: a native window opened and closed many times in one
/// process (from whichever thread the test runner picks) is not something raylib promises to survive, and
/// the game itself only ever opens one.
/// </summary>
internal static class WindowProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private const int DisplayRetries = 4;

    /// <summary>Runs this assembly with <paramref name="args"/> and fails the test unless it exits with 0.</summary>
    public static string Run(params string[] args)
    {
        var (code, text) = RunToEnd(args);
        Assert.True(code == 0, $"window scenario '{string.Join(' ', args)}' exited with {code}:\n{text}");
        return text;
    }

    /// <summary>Runs this assembly with <paramref name="args"/>; its exit code and what it printed.</summary>
    public static (int Code, string Text) RunToEnd(params string[] args)
    {
        // The game fits its first window to the monitor; these scenarios are drawn for the 540x960 one.
        if (args.Length > 0 && args[0] == "game" && !args.Contains("--window"))
        {
            args = ["game", "--window", "540x960", .. args[1..]];
        }

        // A virtual display shared with other runs on a busy machine now and then refuses a connection that
        // it granted a moment before; the window library then cannot start at all. That says nothing about
        // the game, so such a run is tried again after a pause that grows. Any other failure counts at once.
        var (code, text) = RunOnce(args);
        for (var retry = 0; retry < DisplayRetries && code != 0 && text.Contains("Failed to initialize GLFW", StringComparison.Ordinal); retry++)
        {
            Thread.Sleep(TimeSpan.FromSeconds(1 << retry));
            (code, text) = RunOnce(args);
        }

        return (code, text);
    }

    private static (int Code, string Text) RunOnce(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WindowProcess).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the window scenario");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"window scenario '{string.Join(' ', args)}' did not finish within {Limit}");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
