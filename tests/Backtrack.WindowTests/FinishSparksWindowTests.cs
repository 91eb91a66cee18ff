/*
 * Shows that sparks appear at the finish by playing the real game in a child process and counting
 * pixels in its picture. The test starts the child with the scenario name and a picture path;
 * Draw, running there, lets the bot play until the runner is close, checks that particles are
 * alive and saves the picture. The two sides share the temporary folder, which holds the picture
 * and the game's data until Dispose deletes it.
 */
using System.Diagnostics;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Core;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class FinishSparksWindowTests : IDisposable
{
    public const string Scenario = "finish-sparks";
    public const string Shot = "finish-sparks.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-sparks-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void SparksRiseAtTheFinishPostsWhileTheBotRunsAtIt()
    {
        WindowProcess.Run(Scenario, Path.Combine(folder, Shot));
        if (Environment.GetEnvironmentVariable("BACKTRACK_SHOTS") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(folder, Shot), Path.Combine(keep, Shot), overwrite: true);
        }

        // Pale yellow sparks, brighter than anything else in the upper half of the picture.
        var image = Screenshot.Load(Path.Combine(folder, Shot));
        // White has a blue of 255 and fails the upper bound of 200, so it does not count as
        // sparks.
        var sparks = image.Count(c => c.R > 235 && c.G > 215 && c.B > 120 && c.B < 200, 0, image.Width - 1, 0, image.Height / 2);
        Assert.True(sparks > 20, $"only {sparks} spark pixels");
    }

    /// <summary>Runs in the child process: the game played by the bot until the runner nears the finish.</summary>
    public static void Draw(string shot)
    {
        var data = Path.Combine(Path.GetDirectoryName(shot)!, "data");
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--autoplay", "--data-dir", data], out var options, out var error), error);
        using var app = new GameApplication(options);
        app.Start();
        var host = app.Host;
        var limit = Stopwatch.StartNew();
        ParticleRewinder? sparks = null;
        while (limit.Elapsed < TimeSpan.FromSeconds(90))
        {
            host.Run(1);
            var game = host.Scenes.GetScene(GameScene.Name)?.Container;
            if (game == null || game.Resolve<LevelGenerator>().GeneratedLevel is not { FinishZone: { } finish } level)
            {
                continue;
            }

            var player = game.Resolve<PlayerView>().Transform.Position;
            // With the finish at Z 100, a runner at 91 is still too far and one at 91.5 is near
            // enough. A frame in which time stands or runs backwards is passed over.
            if (finish.Transform.Position.Z - player.Z < 9f && TimeController.TimeCoef > 0f)
            {
                var found = new List<ParticleRewinder>();
                level.GameObject.GetComponentsInChildren(found, includeInactive: false);
                sparks = found.Find(r => r.FollowsGameTime);
                break;
            }
        }

        // Reached after a find or after 90 seconds. A timeout, no matching rewinder, a null Ps and
        // zero particles all fail this pattern, so no picture is saved without live sparks.
        if (sparks?.Ps is not { ParticleCount: > 0 })
        {
            throw new InvalidOperationException("the runner did not near the finish with sparks running");
        }

        Assert.True(app.Backend.TrySaveScreenshot(shot, out error), error);
        app.Stop();
    }
}
