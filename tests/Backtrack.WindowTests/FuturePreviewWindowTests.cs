using System.Diagnostics;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Preview;
using Backtrack.Game.Time;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

/// <summary>
/// In a real window, on the level with every threat at once, played by the drag loop: the future is drawn in the
/// very frame time stops and gone in the very frame it runs again; the two pictures show it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FuturePreviewWindowTests : IDisposable
{
    public const string Scenario = "future-preview";
    public const string StoppedShot = "future-stopped.png";
    public const string RunningShot = "future-running.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-future-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void TheFutureIsDrawnTheFrameTimeStopsAndGoneTheFrameItRuns()
    {
        WindowProcess.Run(Scenario, Path.Combine(folder, StoppedShot));
        if (Environment.GetEnvironmentVariable("BACKTRACK_SHOTS") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(folder, StoppedShot), Path.Combine(keep, StoppedShot), overwrite: true);
            File.Copy(Path.Combine(folder, RunningShot), Path.Combine(keep, RunningShot), overwrite: true);
        }

        // The paths are the bullets' pink laid on the ground: many more such pixels while time stands.
        static bool Pink(Raylib_cs.Color c) => c.R > 170 && c.G < 130 && c.B > 90 && c.R > c.B;
        var stopped = Screenshot.Load(Path.Combine(folder, StoppedShot));
        var running = Screenshot.Load(Path.Combine(folder, RunningShot));
        var withPaths = stopped.Count(Pink, 0, stopped.Width - 1, stopped.Height / 4, stopped.Height - 1);
        var without = running.Count(Pink, 0, running.Width - 1, running.Height / 4, running.Height - 1);
        Assert.True(withPaths > 400 && withPaths > 2 * without, $"{withPaths} path pixels while time stands, {without} while it runs");
    }

    /// <summary>Runs in the child process: the drag loop on level 10 until time stops after running, then runs again.</summary>
    public static void Draw(string shot)
    {
        var folder = Path.GetDirectoryName(shot)!;
        var level = Path.Combine(AppContext.BaseDirectory, "content", "Levels", "Level10.json");
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--autodrag", "--level", level, "--data-dir", Path.Combine(folder, "data")], out var options, out var error), error);
        using var app = new GameApplication(options);
        app.Start();
        var host = app.Host;
        var limit = Stopwatch.StartNew();
        var stage = 0;
        var wasRecording = false;
        while (stage < 2 && limit.Elapsed < TimeSpan.FromSeconds(90))
        {
            host.Run(1);
            var game = host.Scenes.GetScene(GameScene.Name)?.Container;
            if (game == null || !game.Resolve<LevelController>().LevelInProgress)
            {
                continue;
            }

            var recording = game.Resolve<ActionsRecorder>().IsRecording;
            var preview = game.Resolve<FuturePreview>();
            if (stage == 0 && wasRecording && !recording && TimeController.Time > 0.5f)
            {
                // The frame time stopped in: drawn already.
                Assert.True(preview.Shown, "the future is not drawn in the frame time stopped");
                Assert.True(app.Backend.TrySaveScreenshot(shot, out error), error);
                stage = 1;
            }
            else if (stage == 1 && recording)
            {
                Assert.False(preview.Shown, "the future is still drawn in the frame time runs again");
                Assert.True(app.Backend.TrySaveScreenshot(Path.Combine(folder, RunningShot), out error), error);
                stage = 2;
            }

            wasRecording = recording;
        }

        Assert.Equal(2, stage);
        app.Stop();
    }
}
