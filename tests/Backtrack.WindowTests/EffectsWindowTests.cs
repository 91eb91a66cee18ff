/*
 * Checks a line renderer and a particle system by the pixels they leave in a real window. The test
 * starts a child process, where Draw opens the window, loads the scene made by Build and saves one
 * picture; the parent then works from that file alone. The positions and colours in Build and the
 * regions and colour limits in the test describe the same picture, so a change to one side needs
 * the matching change to the other.
 */
using Backtrack.App;
using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.WindowTests;

/// <summary>A ground line and a particle burst drawn by the real window backend, seen from straight above.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests : IDisposable
{
    public const string Scenario = "effects";

    /// <summary>
    /// xUnit makes a new instance for each test, so each run gets its own folder, and Dispose
    /// removes it with the picture inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bt-effects-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void A_line_lies_on_the_ground_with_its_width_and_colour_and_particles_show_where_simulated()
    {
        var shot = Path.Combine(folder, "effects.png");
        WindowProcess.Run(Scenario, shot);

        var image = Screenshot.Load(shot);

        // An L: along +z at x = -2 from z = -3 to 3, then along +x at z = 3 out to x = 2. 0.6 m wide, magenta.
        var magentaX = image.MeanX(c => c.R > 200 && c.G < 60 && c.B > 200, out var magenta);
        Assert.True(magenta > 2000, $"only {magenta} line pixels");
        // The lower half of the picture is z below 0, so this region sees the leg without the
        // foot, and the next one sees the foot from x = 0 to 2 without the leg.
        var leftColumn = image.Count(c => c.R > 200 && c.G < 60 && c.B > 200, 0, image.Width / 3, image.Height / 2, image.Height - 1);
        var topRow = image.Count(c => c.R > 200 && c.G < 60 && c.B > 200, image.Width / 2, image.Width - 1, 0, image.Height / 2);
        Assert.True(leftColumn > 500, $"only {leftColumn} pixels in the line's leg at -x");
        Assert.True(topRow > 500, $"only {topRow} pixels in the line's foot towards +x ahead");
        // The leg is 6 m long at x = -2 and the foot 4 m long centred on x = 0, so the mean lies
        // near (6 * -2 + 4 * 0) / 10 = -1.2, left of the middle. A mirrored picture would put it
        // on the right.
        Assert.True(magentaX < image.Width / 2.0, $"line centre at x={magentaX}");

        // The width: the leg along z is about 0.6 m across, not a hairline.
        var across = image.CountRow(c => c.R > 200 && c.G < 60 && c.B > 200, image.Height * 3 / 4);
        // The row lies below the middle, where the leg is the only magenta thing, so its count is
        // the line's width in pixels.
        Assert.InRange(across, 15, 120);

        // The green burst, simulated half a second, is drawn around the origin in the middle of the screen.
        var green = image.Count(c => c.G > 200 && c.R < 80 && c.B < 80, image.Width / 4, image.Width * 3 / 4, image.Height / 4, image.Height * 3 / 4);
        Assert.True(green > 50, $"only {green} particle pixels");
    }

    /// <summary>Runs in the child process: draws the scene and saves the screenshot.</summary>
    public static void Draw(string shot)
    {
        // Declared outside the using block so that it can still be read after the host and the
        // backend are disposed; errors logged while closing then count too.
        var log = new MemoryLog();
        using (var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) })
        using (var host = new GameHost(backend, log))
        {
            host.Scenes.Register(new SceneDefinition("Effects", Build));
            host.Open();
            host.Scenes.LoadNow("Effects");
            host.Run(5);
            var burst = host.Scenes.GetScene("Effects")!.FindComponent<ParticleSystem>()!;
            // Tells an empty simulation from particles that exist but are not drawn, which the
            // parent could not do from the picture.
            Assert.True(burst.ParticleCount > 0, $"no particles at {burst.Time}, stopped {burst.IsStopped}");
            Assert.True(backend.TrySaveScreenshot(shot, out var error), error);
        }

        Assert.False(log.Contains("ERROR"), string.Join("\n", log.Lines));
    }

    private static void Build(Scene scene)
    {
        var ground = new GameObject("Ground", scene);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        // Unlit dark grey stays the same whatever the light, and it matches neither the magenta
        // nor the green test.
        MeshRenderer.Add(ground, PrimitiveMesh.Plane, Color.FromBytes(40, 40, 40), Material.UnlitShader);

        var line = new GameObject("Line", scene).AddComponent<LineRenderer>();
        line.Width = 0.6f;
        line.Color = Color.FromBytes(255, 0, 255);
        line.SetPositionCount(3);
        // Raised a little above the ground's height of 0, so the two surfaces do not compete for
        // the same depth.
        line.SetPosition(0, new Vector3(-2f, 0.15f, -3f));
        line.SetPosition(1, new Vector3(-2f, 0.15f, 3f));
        line.SetPosition(2, new Vector3(2f, 0.15f, 3f));

        var burst = new GameObject("Burst", scene).AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // A fixed seed gives the same burst on each run, which keeps the pixel count repeatable.
        burst.UseAutoRandomSeed = false;
        burst.RandomSeed = 7;
        burst.Settings = new ParticleSystemSettings
        {
            Bursts = { new ParticleBurst { Time = 0f, Count = 40 } },
            LifetimeMin = 2f,
            LifetimeMax = 2f,
            SpeedMin = 0.5f,
            SpeedMax = 1.5f,
            SizeMin = 0.25f,
            SizeMax = 0.25f,
            ConeAngle = 180f,
            StartColor = Color.FromBytes(40, 255, 40),
            EndColor = Color.FromBytes(40, 255, 40),
        };
        // Runs after the seed and settings are in place. Half a second at 0.5 to 1.5 m/s carries a
        // particle 0.25 to 0.75 m, and with a 2 s life none has expired yet.
        burst.Simulate(0.5f);

        var eye = new GameObject("Camera", scene);
        eye.Transform.Position = new Vector3(0f, 12f, 0f);
        // The view points straight down, so the usual +y up vector would be parallel to it and
        // give no roll; +z is used instead and becomes the top of the picture.
        eye.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
        eye.AddComponent<Camera>().FieldOfView = 50f;
    }
}
