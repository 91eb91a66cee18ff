namespace Backtrack.Tests.App;

/// <summary>
/// The real game in its own process, signalled again while its shutdown save runs (an impatient second Ctrl+C,
/// a service manager repeating its stop): it waits for the save, which lands whole, and exits as usual.
/// </summary>
public sealed class ShutdownSaveSignalTests : IDisposable
{
    private readonly TempDir folder = new();

    [Theory]
    [InlineData(GameChild.Terminate, GameChild.Terminate)]
    [InlineData(GameChild.Interrupt, GameChild.Interrupt)]
    [InlineData(GameChild.Hangup, GameChild.Terminate)]
    public void ASecondSignalDuringTheShutdownSaveWaitsForTheSave(int first, int second)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var gate = Path.Combine(folder.Path, "gate");
        var data = Path.Combine(folder.Path, "data");
        var saves = Path.Combine(data, "Saves");
        Directory.CreateDirectory(gate);
        using var game = GameChild.Start("Backtrack.Tests.dll", [HeldSave.Mode, gate, "--headless", "--data-dir", data]);
        Assert.True(game.WaitUntil(() => game.HasLine("[INFO] Level ")), "the game never started its first level:\n" + game.Output);

        File.WriteAllText(Path.Combine(gate, HeldSave.ArmFile), string.Empty);
        game.Signal(first);
        Assert.True(game.WaitUntil(() => File.Exists(Path.Combine(gate, HeldSave.HeldFile))), "the shutdown save never began:\n" + game.Output);

        // Held in the middle: the other files are written beside the old ones, the set is not committed yet.
        Assert.NotEmpty(Directory.GetFiles(saves, "*.tmp"));
        var name = "SIG" + GameChild.Name(second);
        game.Signal(second);
        var told = game.WaitUntil(() => game.HasLine($"[INFO] {name} received while saving: waiting for the save to finish."));
        Assert.True(told && !game.Process.HasExited, $"the second {name} ended the game in the middle of its save (exit code {(game.Process.HasExited ? game.Process.ExitCode : 0)}):\n{game.Output}");

        File.WriteAllText(Path.Combine(gate, HeldSave.ReleaseFile), string.Empty);
        Assert.True(game.Process.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its save");
        game.Process.WaitForExit();
        Assert.Equal(0, game.Process.ExitCode);

        Assert.Equal(6, Directory.GetFiles(saves, "*.sav").Length);
        Assert.Empty(Directory.GetFiles(saves, "*.tmp"));
        Assert.Contains("\"Gate\": \"passed\"", File.ReadAllText(Path.Combine(saves, nameof(HeldSave) + ".sav")), StringComparison.Ordinal);
        var analytics = File.ReadAllText(Path.Combine(saves, "AnalyticsData.sav"));
        Assert.Contains("\"isInstallTracked\": true", analytics, StringComparison.Ordinal);
        Assert.DoesNotContain("\"endSessionTime\": 0,", analytics, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
