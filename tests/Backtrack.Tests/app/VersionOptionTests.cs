/*
 * Launches the program in-process with string writers in place of the console, so the exit code
 * and both output streams can be checked directly, and looks for the option in the usage text.
 */
using System.Reflection;
using Backtrack.App;
using Backtrack.Desktop;

namespace Backtrack.Tests.App;

/// <summary><c>--version</c> prints the version the program was built as and starts nothing.</summary>
public sealed class VersionOptionTests
{
    [Fact]
    public void VersionPrintsTheInformationalVersionAndExitsWithoutAGame()
    {
        // Read from the built assembly, so the test needs no edit when the version changes.
        var stamped = typeof(GameApplication).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = GameApplication.Launch(["--version"], output, errors);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("Backtrack " + stamped, output.ToString().Trim());
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Fact]
    public void TheUsageNamesVersion()
    {
        Assert.Contains("--version", LaunchOptions.Usage, StringComparison.Ordinal);
    }
}
