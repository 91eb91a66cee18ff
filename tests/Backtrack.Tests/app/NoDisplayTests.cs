/*
 * Starts the built game as a child process without a usable display and checks its exit code and
 * message. The child gets its display settings through its environment, its output is collected
 * while it runs, and a time limit ends a child that hangs. On systems other than Linux the test
 * returns at once and passes.
 */
using System.Diagnostics;
using Backtrack.App;

namespace Backtrack.Tests.App;

/// <summary>
/// The real game in its own process with no display to open its window on: it says so and exits with its code,
/// although the rest of the application was being built beside the window's opening.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempDir folder = new();

    [Theory]
    [InlineData(null, "no display: DISPLAY is not set")]
    [InlineData(":1977", "no display: DISPLAY=:1977 does not answer")]
    public async Task WithoutADisplayTheGameSaysSoAndExitsWithItsCode(string? display, string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Backtrack.dll"), "--frames", "5", "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(argument);
        }

        // The child inherits this process's environment, so both variables are removed first; a
        // working display left in them would let the window open.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var game = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Killed with its own children, so that none goes on using the data folder.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end by itself within a minute");
        }

        var text = await errors + await output;
        Assert.Equal(ExitCodes.NoDisplay, game.ExitCode);
        Assert.Contains("Backtrack: Cannot open the game window: " + problem, text, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
