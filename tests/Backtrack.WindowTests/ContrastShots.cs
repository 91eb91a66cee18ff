using System.Globalization;
using System.Numerics;
using System.Text;
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Preview;
using Backtrack.Game.Time;
using Backtrack.Render;
using Backtrack.Testing;
using Backtrack.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.WindowTests;

/// <summary>
/// The child-process side of the contrast test: the real game on a level with one enemy of each role in view,
/// dressed in a chosen world, run until the first volley is in flight and then stopped. It saves the window's
/// picture and, for each thing to be read, the screen point of its body and of bare track beside it.
/// </summary>
internal static class ContrastShots
{
    public const string Scenario = "contrast";


    // Every role in one stretch, none of them in front of another from the camera: a gunner beside the line, a
    // blocker in the lane, a crossfire gun at the right wall aimed across and back, a guard with its back turned.
    private const string Level = """
        {
          "name": "Contrast",
          "theme": "THEME",
          "routeLength": 40.0,
          "finish": { "z": 36.0, "depth": 3.0, "width": 7.0 },
          "enemies": [
            { "x": -2.0, "z": 11.0, "facing": 180.0 },
            { "x": 0.35, "z": 11.5, "facing": 180.0 },
            { "x": 2.2, "z": 14.5, "facing": 220.0 },
            { "x": -0.7, "z": 16.0, "facing": 0.0 }
          ]
        }
        """;

    /// <summary>ARGS: SCREENSHOT THEME; the points go beside the screenshot as .txt.</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: contrast SCREENSHOT THEME");
            return 2;
        }

        var shot = args[0];
        var data = Directory.CreateTempSubdirectory("bt-contrast-").FullName;
        try
        {
            SavedProgress.Write(data, 3);
            var levelFile = Path.Combine(data, "contrast.json");
            File.WriteAllText(levelFile, Level.Replace("THEME", args[1], StringComparison.Ordinal));
            Assert.True(LaunchOptions.TryParse(["--data-dir", data, "--level", levelFile, "--autoplay"], out var options, out var error), error);
            using var app = new GameApplication(options);
            app.Start();
            Raylib_cs.Raylib.SetWindowSize(540, 960);
            var game = WorldShots.Until(app, () => app.Host.Scenes.GetScene(GameScene.Name) is { Container: not null } s && s.FindComponent<WorldThemeView>()?.Current != null
                && app.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Loading)) == null && app.Backend.ScreenWidth == 540 ? s : null, "the level to be dressed and shown");
            Assert.Equal(args[1], game.FindComponent<WorldThemeView>()!.Current!.Name);
            Measure(app, game, shot);
            app.Stop();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(GameApplication app, Scene game, string shot)
    {
        var c = game.Container!;
        var level = c.Resolve<LevelGenerator>().GeneratedLevel!;
        var bullets = c.Resolve<BulletController>();
        var player = c.Resolve<PlayerView>();
        var recorder = c.Resolve<ActionsRecorder>();
        var camera = c.Resolve<CameraView>().MainCamera!;

        // The future drawn on the ground would cover the bare track the colours are read against.
        c.Resolve<PreviewPreferences>().ShowFuture = false;

        // The first volley fires when time first runs; the bullets are let go a little way before time stops.
        WorldShots.Until(app, () => TimeController.Time > 0.6f && bullets.Bullets.Count > 0 ? bullets : null, "the first volley in flight");
        ((AutoplayBackend)app.Backend).Pilot = null;
        var grading = game.FindComponent<TimeLookGrading>()!;
        WorldShots.Until(app, () => !recorder.IsRecording && !recorder.IsRewinding && grading.StoppedWeight >= 1f ? grading : null, "time to stop and its look to settle");
        var last = camera.Transform.Position;
        WorldShots.Until(app, () =>
        {
            var still = Vector3.Distance(last, camera.Transform.Position) < 1e-4f;
            last = camera.Transform.Position;
            return still ? camera : null;
        }, "the camera to come to rest");
        Assert.True(app.Backend.TrySaveScreenshot(shot, out var error), error);

        var w = app.Backend.ScreenWidth;
        var h = app.Backend.ScreenHeight;
        var lines = new StringBuilder();
        void Line(string kind, string name, Vector3 body, Vector3 track)
        {
            var b = camera.WorldToScreenPoint(body, w, h);
            var t = camera.WorldToScreenPoint(track, w, h);
            lines.Append(CultureInfo.InvariantCulture, $"{kind} {name} {b.X:0.0} {h - b.Y:0.0} {t.X:0.0} {h - t.Y:0.0}\n");
        }

        foreach (var enemy in level.Enemies)
        {
            var torso = FindDeep(enemy.Transform, HumanoidBones.Torso)!;
            var feet = enemy.Transform.Position;
            Line("role", enemy.Role.ToString().ToLowerInvariant(), torso.TransformPoint(new Vector3(0f, 0.27f, 0f)), new Vector3(feet.X, 0f, feet.Z - 1.6f));
        }

        // The incoming bullet nearest the camera is the one the player reads first; bare track beside it, towards the middle.
        BulletView? nearest = null;
        foreach (var bullet in bullets.Bullets)
        {
            if (bullet.GameObject.ActiveSelf && !bullet.Harmless && (nearest == null || bullet.Transform.Position.Z < nearest.Transform.Position.Z))
            {
                nearest = bullet;
            }
        }

        if (nearest != null)
        {
            var at = nearest.Transform.Position;
            Line("bullet", "bullet", at, new Vector3(at.X - (MathF.Sign(at.X) * 1.5f), 0f, at.Z));
        }

        var runnerFeet = player.Transform.Position;
        var beside = new Vector3(runnerFeet.X - (MathF.Sign(runnerFeet.X + 0.01f) * 1.3f), 0f, runnerFeet.Z + 0.6f);
        Line("runner", "runner-body", FindDeep(player.Transform, HumanoidBones.Torso)!.TransformPoint(new Vector3(0f, 0.25f, 0f)), beside);
        Line("runner", "runner-legs", FindDeep(player.Transform, HumanoidBones.UpperLegL)!.TransformPoint(new Vector3(0f, -0.15f, 0f)), beside);

        // The HUD's coin: UI world positions are screen pixels from the bottom-left.
        var hud = app.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui))!.FindComponent<PlayHudView>()!;
        var icon = hud.Transform.Find("Coins")!.Find("Icon")!;
        var size = icon.GameObject.GetComponent<RectTransform>()!.Size.X * icon.LossyScale.X;
        lines.Append(CultureInfo.InvariantCulture, $"coin coin {icon.Position.X:0.0} {h - icon.Position.Y:0.0} {size:0.0} 0\n");
        File.WriteAllText(Path.ChangeExtension(shot, ".txt"), lines.ToString());
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FindDeep(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

}
