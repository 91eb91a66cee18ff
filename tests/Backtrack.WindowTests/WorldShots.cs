using System.Globalization;
using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Testing;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.WindowTests;

/// <summary>
/// The child-process side of the world scenarios: the real game from the saved progress of a chosen level, in a
/// window of a chosen size, waiting for each wanted moment by what the game shows (never by time) and saving it.
/// </summary>
internal static class WorldShots
{
    public const string Scenario = "world";

    /// <summary>Marks the background: any of it left in the picture shows where the world does not reach.</summary>
    public static readonly Color Marker = Color.FromBytes(255, 0, 255);

    public static readonly float[] RunnerXs = [-2.8f, -1.4f, 0f, 1.4f, 2.8f];

    private const int Patience = 20000;

    /// <summary>ARGS: OUTDIR LEVEL WIDTH HEIGHT MODE, MODE "horizon" (the runner held at each x, the sky marked) or "moments".</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 5)
        {
            Console.Error.WriteLine("usage: world OUTDIR LEVEL WIDTH HEIGHT (horizon|moments)");
            return 2;
        }

        var outDir = args[0];
        var level = int.Parse(args[1], CultureInfo.InvariantCulture);
        var width = int.Parse(args[2], CultureInfo.InvariantCulture);
        var height = int.Parse(args[3], CultureInfo.InvariantCulture);
        var moments = args[4] == "moments";
        var data = Directory.CreateTempSubdirectory("bt-world-").FullName;
        try
        {
            SavedProgress.Write(data, level - 1);
            List<string> launch = ["--data-dir", data];
            if (moments)
            {
                launch.Add("--autoplay");
            }

            Assert.True(LaunchOptions.TryParse(launch, out var options, out var error), error);
            using var app = new GameApplication(options);
            app.Start();
            Raylib_cs.Raylib.SetWindowSize(width, height);
            var game = Until(app, () => app.Host.Scenes.GetScene(GameScene.Name) is { Container: not null } s && s.FindComponent<WorldThemeView>()?.Current != null
                && app.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Loading)) == null && app.Backend.ScreenWidth == width ? s : null, "the level to be dressed and shown");
            var theme = game.FindComponent<WorldThemeView>()!.Current!.Name;
            if (moments)
            {
                Moments(app, game, Path.Combine(outDir, $"{theme}-{width}x{height}"));
            }
            else
            {
                Horizon(app, game, Path.Combine(outDir, $"horizon-{theme}-{width}x{height}"));
            }

            app.Stop();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Horizon(GameApplication app, Scene game, string prefix)
    {
        var player = game.Container!.Resolve<PlayerView>();
        var camera = game.Container.Resolve<CameraView>();
        var route = game.Container.Resolve<LevelGenerator>().GeneratedLevel!.Transform.Find(LevelTemplateBuilder.TrackName)!.LocalScale.Z;
        app.RenderSettings.Skybox = new Material(Marker, "Skybox");
        float[] zs = [PlayerController.PlayerStartPosition.Z, route * 0.5f, route];
        for (var zi = 0; zi < zs.Length; zi++)
        {
            foreach (var x in RunnerXs)
            {
                var at = new Vector3(x, 0f, zs[zi]);
                // The camera is put where its follow would settle, rather than waited for.
                player.Transform.Position = at;
                camera.Transform.Position = at + camera.Offset;
                Until(app, () => Vector3.Distance(camera.Transform.Position, at + camera.Offset) < 0.01f ? camera : null, "the camera to settle behind the runner");
                app.Host.RunFrame();
                Save(app, FormattableString.Invariant($"{prefix}-z{zi}-x{x:0.0}.png"));
            }
        }
    }

    private static void Moments(GameApplication app, Scene game, string prefix)
    {
        var c = game.Container!;
        var level = c.Resolve<LevelGenerator>();
        var bullets = c.Resolve<BulletController>();
        var player = c.Resolve<PlayerView>();

        // A volley: the second one, with the first still in flight, at the frame its muzzles flash.
        Until(app, () => bullets.Bullets.Count > level.GeneratedLevel!.Enemies.Count && AnyFlash(level) ? bullets : null, "a second volley");
        Save(app, prefix + "-volley.png");

        // A hit: a bullet in flight is put on the runner; the real trigger knocks the runner down.
        var bullet = FirstActive(bullets);
        bullet.Transform.Position = player.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var pelvis = player.Transform.Find(PlayerBuilder.ModelName)!.Find("Pelvis")!;
        // The bot would rewind the hit at once: it is sent away, the finger lifts and the fall plays out.
        var autoplay = (AutoplayBackend)app.Backend;
        var pilot = autoplay.Pilot;
        Until(app, () => bullet.HitPlayer ? bullet : null, "the hit");
        autoplay.Pilot = null;
        Until(app, () => pelvis.Position.Y < 0.45f ? pelvis : null, "the ragdoll on the ground");
        Save(app, prefix + "-hit.png");
        autoplay.Pilot = pilot;

        // The finish: the runner cheering on the line, before the victory window covers it.
        var pose = player.GetComponentInChildren<PlayerVictoryPose>()!;
        Until(app, () => pose.IsCheering && pelvis.Position.Y > 1.02f ? pose : null, "the victory cheer");
        Save(app, prefix + "-finish.png");
    }

    private static BulletView FirstActive(BulletController bullets)
    {
        foreach (var b in bullets.Bullets)
        {
            if (b.GameObject.ActiveSelf)
            {
                return b;
            }
        }

        throw new InvalidOperationException("no bullet in flight");
    }

    private static bool AnyFlash(LevelGenerator level)
    {
        foreach (var e in level.GeneratedLevel!.Enemies)
        {
            if (e.Flash is { IsShowing: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs frames until <paramref name="found"/> gives something, or gives up with <paramref name="what"/>.</summary>
    internal static T Until<T>(GameApplication app, Func<T?> found, string what) where T : class
    {
        for (var i = 0; i < Patience; i++)
        {
            app.Host.RunFrame();
            if (found() is { } value)
            {
                return value;
            }
        }

        throw new InvalidOperationException("gave up waiting for " + what);
    }

    private static void Save(GameApplication app, string path)
    {
        Assert.True(app.Backend.TrySaveScreenshot(path, out var error), error);
        Console.WriteLine("saved " + path);
    }
}
