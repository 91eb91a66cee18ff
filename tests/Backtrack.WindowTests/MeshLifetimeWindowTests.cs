using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Testing;
using Engine.SceneManagement;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

/// <summary>
/// Generated level after generated level drawn in the real window: the renderer keeps uploaded only the meshes of
/// the level on show (and the few it draws without a holder), not a new set for every level played.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MeshLifetimeWindowTests : IDisposable
{
    public const string Scenario = "mesh-lifetime";
    private const int Levels = 12;
    private const int Patience = 20000;

    private readonly string folder = Directory.CreateTempSubdirectory("bt-meshes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void Uploaded_meshes_stay_as_few_as_one_levels_however_many_levels_are_shown()
    {
        var result = Path.Combine(folder, "meshes.txt");
        WindowProcess.Run(Scenario, result);
        var counts = File.ReadAllLines(result).Select(line => line.Split(' ').Select(int.Parse).ToArray()).ToArray();
        Assert.Equal(Levels, counts.Length);
        var (firstGpu, firstHeld) = (counts[0][0], counts[0][1]);
        Assert.True(firstHeld > 0, "the first level holds no mesh");
        foreach (var c in counts)
        {
            // What the renderer draws without a holder stays as many as at the first level; everything else is held now.
            Assert.True(c[0] <= c[1] + (firstGpu - firstHeld), $"{c[0]} meshes uploaded while {c[1]} are held (first level: {firstGpu} and {firstHeld})");
        }
    }

    /// <summary>Runs in the child process: shows the levels one after another and writes "uploaded held" per level.</summary>
    public static void Draw(string resultPath)
    {
        var data = Directory.CreateTempSubdirectory("bt-meshes-data-").FullName;
        try
        {
            // Past the authored levels every level is a new generated one.
            SavedProgress.Write(data, 10);
            Assert.True(LaunchOptions.TryParse(["--data-dir", data], out var options, out var error), error);
            using var app = new GameApplication(options);
            app.Start();
            app.Backend.TargetFrameRate = 0;
            var game = Until(app, () => app.Host.Scenes.GetScene(GameScene.Name) is { Container: not null } s && s.FindComponent<WorldThemeView>()?.Current != null ? s : null);
            var generator = game.Container!.Resolve<LevelGenerator>();
            var lines = new List<string>();
            for (var i = 0; i < Levels; i++)
            {
                if (i > 0)
                {
                    generator.GenerateLevel();
                }

                // Two drawn frames: the old level's objects go at the end of the first, the renderer looks at the next.
                app.Host.Run(3);
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{app.RenderSettings.Diagnostics.GpuMeshes} {app.Host.Scenes.Meshes.LiveCount}"));
            }

            File.WriteAllLines(resultPath, lines);
            app.Stop();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static T Until<T>(GameApplication app, Func<T?> found) where T : class
    {
        for (var i = 0; i < Patience; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            app.Host.RunFrame();
        }

        throw new InvalidOperationException("the game scene never showed a dressed level");
    }
}
