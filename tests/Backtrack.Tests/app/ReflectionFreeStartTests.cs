/*
 * Starts the built game as a child process with an edited copy of its runtime configuration, then
 * judges it by its exit code and log file. A separate process is needed because the JSON switch is
 * taken from the runtime configuration at start-up and would otherwise have to change for the
 * whole test run.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Backtrack.Tests.App;

/// <summary>
/// The real game in its own process with reflection-based System.Text.Json switched off, as a trimmed or native
/// build has it: it starts, reads every settings asset and plays a level without one warning.
/// </summary>
public sealed class ReflectionFreeStartTests : IDisposable
{
    private readonly TempDir folder = new();

    [Fact]
    public async Task The_game_plays_a_level_headless_with_reflection_based_json_switched_off()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Backtrack.runtimeconfig.json")))!;
        config["runtimeOptions"]!["configProperties"]!["System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault"] = false;
        // The edited copy goes to the temp folder and is passed with --runtimeconfig, so the build
        // output stays unchanged.
        var configFile = Path.Combine(folder.Path, "Backtrack.runtimeconfig.json");
        File.WriteAllText(configFile, config.ToJsonString());
        var data = Path.Combine(folder.Path, "data");

        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", "--runtimeconfig", configFile, Path.Combine(AppContext.BaseDirectory, "Backtrack.dll"), "--headless", "--frames", "600", "--autoplay", "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        // Both pipes are read from the start: a child that fills an unread pipe blocks on its next
        // write and would not exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Killing the whole tree leaves no child process holding files in the folder that
            // Dispose deletes.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end by itself within three minutes");
        }

        var text = await errors + await output;
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ": " + text);
        var log = File.ReadAllLines(Path.Combine(data, "Logs", "backtrack.log"));
        Assert.DoesNotContain(log, l => l.Contains("[WARN]", StringComparison.Ordinal) || l.Contains("[ERROR]", StringComparison.Ordinal));
        // Exit code 0 alone would also fit a run that got stuck in the level; this line shows that
        // autoplay finished it within the 600 frames.
        Assert.Contains(log, l => l.Contains("Level 1 finished", StringComparison.Ordinal));
    }

    public void Dispose() => folder.Dispose();
}
