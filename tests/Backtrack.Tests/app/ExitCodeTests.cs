/*
 * Launches the game for 20 headless frames on a prepared save folder and compares its exit code
 * with the error lines in its log file. Each case of Runs gets its own test instance and so its
 * own empty folder; warnings must leave the code at 0.
 */
using Backtrack.App;

namespace Backtrack.Tests.App;

/// <summary>A <c>--frames</c> run's exit code tells what its log holds: 1 for any error line, whoever wrote it.</summary>
public sealed class ExitCodeTests : IDisposable
{
    private readonly TempDir folder = new();

    private string Saves => Path.Combine(folder.Path, "Saves");

    public static TheoryData<string, string?, string?, int> Runs => new()
    {
        // case, save file and its text before the run, expected code
        { "first launch", null, null, 0 },
        { "a member kept its default (a warning)", "UserData.sav", "{ \"Name\": null, \"Level\": 2 }", 0 },
        { "an unreadable save was set aside (an error from the save container)", "UserData.sav", "{ \"Name\": ", 1 },
        { "a negative level from a file (a warning)", "UserGameData.sav", "{ \"current_level\": -4 }", 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheExitCodeTellsWhetherTheLogHoldsErrors(string name, string? file, string? text, int expected)
    {
        _ = name;
        // A null file means a first launch: not even the Saves folder exists beforehand.
        if (file != null)
        {
            Directory.CreateDirectory(Saves);
            File.WriteAllText(Path.Combine(Saves, file), text);
        }

        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = GameApplication.Launch(["--headless", "--frames", "20", "--data-dir", folder.Path], output, errors);

        var log = File.ReadAllLines(Path.Combine(folder.Path, "Logs", "backtrack.log"));
        var errorLines = log.Count(l => l.Contains(" [ERROR] ", StringComparison.Ordinal));
        Assert.Equal(expected, code);
        // Holds in both directions: code 1 needs at least one error line, and code 0 allows none.
        Assert.Equal(expected == 1, errorLines > 0);
        // The message must give the same count as the log file.
        Assert.Equal(expected == 1 ? $"Backtrack: {errorLines} error(s) were logged while running; see {Path.Combine(folder.Path, "Logs")}." : string.Empty, errors.ToString().Trim());
    }

    public void Dispose() => folder.Dispose();
}
