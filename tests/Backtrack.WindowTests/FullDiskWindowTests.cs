/*
 * Takes screenshots onto a small, nearly full disk by two routes, each in a child process. One
 * test passes the game a --screenshot path on that disk and reads its exit code and output; the
 * other runs the scenario in TakeOne, which links the game's screenshots folder to the disk and
 * asks the service for a picture. Both end by listing the disk, where the filler must be the only
 * file.
 */
using Backtrack.App;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

/// <summary>A screenshot on a full disk is said to have failed (exit code, toast) and leaves no cut-off picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullDiskWindowTests : IDisposable
{
    public const string Scenario = "full-disk-f12";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-full-disk-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SmallDiskDisplayFact]
    public void AScreenshotFromTheCommandLineOnAFullDiskFailsWithItsExitCode()
    {
        using var disk = SmallDisk.Mount(256);
        // What is left must be less than the picture needs, or the write would succeed and the
        // test fail.
        disk.Fill(leave: 8192);
        var shot = Path.Combine(disk.Path, "shot.png");

        // The game's data goes to the ordinary folder, so its own files neither need room on the
        // full disk nor show up in the listing below.
        var (code, text) = WindowProcess.RunToEnd("game", "--frames", "30", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        Assert.True(code == ExitCodes.ScreenshotFailed, $"exit {code}:\n{text}");
        Assert.Contains($"Backtrack: screenshot failed: the image could not be written to '{shot}': No space left on device", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Screenshot saved", text, StringComparison.Ordinal);
        Assert.Equal(["filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    [SmallDiskDisplayFact]
    public void F12OnAFullDiskToastsThatTheScreenshotFailedAndLeavesNoFile()
    {
        using var disk = SmallDisk.Mount(256);
        disk.Fill(leave: 8192);

        // A scenario gets a single argument, so both folders travel in one string, which TakeOne
        // splits at the same separator. Neither path may contain that character.
        WindowProcess.Run(Scenario, folder + Path.PathSeparator + disk.Path);

        Assert.Equal(["filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    /// <summary>Runs in the child process: the game whose Screenshots folder is on the full disk takes one as F12 does.</summary>
    public static void TakeOne(string folders)
    {
        var parts = folders.Split(Path.PathSeparator);
        var data = Path.Combine(parts[0], "data");
        Directory.CreateDirectory(data);
        // The link can only be made while nothing exists at its path, so it comes before the game
        // starts and could create a real folder there.
        Directory.CreateSymbolicLink(Path.Combine(data, ScreenshotService.FolderName), parts[1]);
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--data-dir", data], out var options, out var error), error);
        using var app = new GameApplication(options);
        app.Start();
        app.Host.Run(30);
        var shots = app.Host.ProjectContainer.Resolve<ScreenshotService>();
        var toast = app.Host.ProjectContainer.Resolve<Toast>();

        shots.Request();
        app.Host.Run(1);

        Assert.Equal("Screenshot failed", toast.Current);
        Assert.Contains("Screenshot not saved: the image could not be written to", File.ReadAllText(Path.Combine(data, "Logs", "backtrack.log")), StringComparison.Ordinal);
        app.Stop();
    }
}
