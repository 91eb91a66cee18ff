/*
 * Renders a fogged floor and a sky behind a vignette in a child process, then judges the result by
 * its pixels. The test passes a scenario name and a PNG path to the child, where Draw opens a
 * window, loads the scene made by Build and saves the screenshot. The test then samples that PNG
 * at places given as fractions of, or offsets within, its size. The expected colours repeat values
 * set in Build, so change both together.
 */
using Backtrack.App;
using System.Numerics;
using Backtrack.Render;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Resources;

namespace Backtrack.WindowTests;

/// <summary>A long white lit floor under a grey sky, drawn with the game's shaders, fog settings and vignette.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneLookWindowTests : IDisposable
{
    public const string Scenario = "scene-look";

    private static readonly Color Sky = Color.FromBytes(190, 190, 190);
    /// <summary>
    /// Equals the #1E328C that Build gives to both fog colours (0x1E = 30, 0x32 = 50, 0x8C = 140).
    /// </summary>
    private static readonly Color Fog = Color.FromBytes(30, 50, 140);

    private readonly string folder = Directory.CreateTempSubdirectory("bt-look-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_vignette_darkens_the_corners_and_the_fog_thickens_towards_the_far_end()
    {
        var shot = Path.Combine(folder, "look.png");
        WindowProcess.Run(Scenario, shot);
        var image = Screenshot.Load(shot);

        // Sky inside the frame keeps its colour; the same sky in the corners is darkened by the frame.
        var inside = image.At(image.Width / 2, image.Height / 6);
        // The scene's sky is #BEBEBE, 190 per channel, so this allows 15 either way.
        Assert.InRange((int)inside.R, 175, 205);
        // The top two corners show sky like the inside sample, so the frame explains the
        // difference; the bottom ones would show floor.
        int[][] corners = [[3, 3], [image.Width - 4, 3]];
        foreach (var c in corners)
        {
            var corner = image.At(c[0], c[1]);
            Assert.True(corner.R + corner.G + corner.B < (inside.R + inside.G + inside.B) * 0.7, $"corner {c[0]},{c[1]} is {corner}, inside {inside}");
        }

        // The floor near the camera (low on the screen, inside the frame) stays bright; far away it takes the fog colour.
        var near = image.At(image.Width / 2, image.Height * 3 / 4);
        // The camera tips down, which lifts the horizon above the middle row, so floor seen 125
        // rows above the middle is far away.
        var far = image.At(image.Width / 2, (image.Height / 2) - 125);
        Assert.True(near.R > 150 && near.G > 150, $"near floor {near}");
        Assert.True(Distance(far, Fog) < Distance(near, Fog) * 0.6, $"far floor {far} is not nearer the fog colour than near floor {near}");
        // Grey sky has equal red and blue, so a sample that missed the floor and hit sky fails
        // here.
        Assert.True(far.B > far.R + 20, $"far floor {far} is not blue with fog");
    }

    /// <summary>Runs in the child process: draws the scene and saves the screenshot.</summary>
    public static void Draw(string shot)
    {
        var log = new MemoryLog();
        var settings = new RenderSettings();
        // Both are disposed before the log check below, host first, so messages from shutdown
        // count too.
        using (var backend = new RaylibBackend(settings) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) })
        using (var host = new GameHost(backend, log))
        {
            host.ProjectContainer.BindInstance(settings);
            var content = RenderContent.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log);
            Assert.Equal(4, content.Shaders.Count);
            host.Scenes.Register(new SceneDefinition("Look", scene => Build(scene, content, log)));
            host.Open();

            // One frame first, so the screen size is known when the vignette is built.
            host.Run(1);
            host.Scenes.LoadNow("Look");
            host.Run(3);
            Assert.True(backend.TrySaveScreenshot(shot, out var error), error);
        }

        Assert.False(log.Contains("ERROR") || log.Contains("WARN"), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// Screenshot channels are bytes and engine colours run from 0 to 1, so b is scaled by 255;
    /// alpha is ignored. Pure white lies about 325 from the fog colour.
    /// </summary>
    private static double Distance(Raylib_cs.Color a, Color b) =>
        Math.Sqrt(Math.Pow(a.R - (b.R * 255), 2) + Math.Pow(a.G - (b.G * 255), 2) + Math.Pow(a.B - (b.B * 255), 2));

    private static void Build(Scene scene, RenderContent content, ILog log)
    {
        var floor = new GameObject("Floor", scene);
        floor.Transform.Position = new Vector3(0f, 0f, 100f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 220f);
        MeshRenderer.Add(floor, PrimitiveMesh.Plane, Color.White);

        var eye = new GameObject("Camera", scene);
        eye.Transform.Position = new Vector3(0f, 2f, 0f);
        // A positive turn about X swings +Z, where the floor lies, towards -Y: the view tips down
        // 10 degrees.
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 120f;

        var s = new SceneRenderSettings
        {
            LightDirection = [0f, -1f, 0.2f],
            UseCustomSpecDir = true,
            FogTopColor = "#1E328CFF",
            FogBottomColor = "#1E328CFF",
            FogStart = 0f,
            FogLength = 0.6f,
            SkyColor = "#BEBEBE",
            Lut = null,
            VignetteTint = "#000000FF",
            VignetteWidth = 0.3f,
            VignetteFalloff = 1f,
        };
        // Pairs the settings above with the shaders already loaded, so the look does not depend on
        // the settings in the content folder.
        SceneRendering.Build(scene, eye, new RenderContent(s, content.Shaders), log);
    }
}
