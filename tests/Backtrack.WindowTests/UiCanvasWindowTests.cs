/*
 * Draws a small canvas in a child process and checks the saved picture at fixed positions. Draw
 * opens a window, builds the sprite atlas, loads a scene filled by Build and saves a screenshot;
 * the test then loads that file, probes single colours and counts white text pixels. The probe
 * positions follow from the sizes and offsets in Build, so the two must change together.
 */
using System.Numerics;
using Backtrack.App;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;
using EngineColor = Engine.Rendering.Color;
using Backtrack.UI.Sprites;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class UiCanvasWindowTests : IDisposable
{
    public const string Scenario = "ui-canvas";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-ui-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Where the last screenshot is kept for a person to look at (set BACKTRACK_SHOTS to a folder).</summary>
    private static string? ShotsFolder => Environment.GetEnvironmentVariable("BACKTRACK_SHOTS");

    [DisplayFact]
    public void ACanvasDrawsAPanelAButtonTextAndACoinOverTheScene()
    {
        var shot = Path.Combine(folder, "ui-canvas.png");
        WindowProcess.Run(Scenario, shot);

        // Copied before the assertions, so the picture is kept even when one of them fails.
        if (ShotsFolder is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "ui-canvas.png"), overwrite: true);
        }

        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Reference units are halved on a 540×960 window; screenshot rows count from the top.
        var panel = image.At(270 - 180, 480);
        // The panel is 800x600 units, so 400x300 pixels around (270, 480), and this probe lies 20
        // pixels inside its left edge. The tint (40, 70, 150) passes where the backdrop's blue of
        // 48 would not.
        Assert.True(panel.B > 90 && panel.R < 80, $"panel pixel {panel.R},{panel.G},{panel.B}");

        // Rounded corners: the panel's very corner shows the background, not the panel.
        var corner = image.At(270 - 200 + 1, 480 - 150 + 1);
        Assert.False(corner.B > 90 && corner.R < 80 && corner.G > 50, $"corner pixel {corner.R},{corner.G},{corner.B}");

        // The coin's centre is 40 units above the panel's, so at row 460; the probe is 30 pixels
        // to its right, within the half-width of 50.
        var coin = image.At(270 + 30, 480 - 20);
        Assert.True(coin.R > 200 && coin.G > 110 && coin.B < 120, $"coin pixel {coin.R},{coin.G},{coin.B}");

        // The button's centre is 100 units above the panel's bottom edge at row 630, so at row
        // 580; the probe stays left of the label box counted below.
        var button = image.At(270 - 110, 480 + 100);
        Assert.True(button.G > 150 && button.R < 140 && button.B < 140, $"button pixel {button.R},{button.G},{button.B}");

        // The title and the button label are legible text: many white pixels in their boxes.
        Assert.True(Count(image, 140, 480 - 140, 400, 480 - 110, c => c.R > 220 && c.G > 220 && c.B > 220) > 150, "title text missing");
        Assert.True(Count(image, 190, 480 + 85, 350, 480 + 115, c => c.R > 220 && c.G > 220 && c.B > 220) > 80, "button label missing");
    }

    /// <summary>Runs in the child process: draws the canvas and saves the screenshot.</summary>
    public static void Draw(string shot)
    {
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        using (var host = new GameHost(backend, new MemoryLog()))
        {
            host.Open();
            // Built only after Open, because raylib needs the window's graphics context to create
            // textures, and before LoadNow, because Build takes its sprites from it.
            var atlas = GameSprites.BuildAtlas(backend.Textures);
            host.Scenes.Register(new SceneDefinition("Ui", scene => Build(scene, atlas)));
            host.Scenes.LoadNow("Ui");
            host.Run(5);
            Assert.True(backend.TrySaveScreenshot(shot, out var error), error);
        }
    }

    private static void Build(Scene scene, SpriteAtlas atlas)
    {
        var canvas = UiElements.CreateCanvas(scene);
        var root = canvas.Transform;
        var backdrop = UiElements.CreateStretched("Backdrop", root, Vector2.Zero, Vector2.One);
        UiElements.AddImage(backdrop, EngineColor.FromBytes(30, 34, 48));

        var panel = UiElements.Create("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 600f));
        // Slicing keeps the sprite's corners unstretched while the middle grows to the panel's
        // size, which the corner probe depends on.
        UiElements.AddImage(panel, EngineColor.FromBytes(40, 70, 150), atlas.GetSprite(GameSprites.Panel), ImageType.Sliced);

        var title = UiElements.Create("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f));
        UiElements.AddText(title, "LEVEL 1", 80f, EngineColor.White);

        var coin = UiElements.Create("Coin", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(200f, 200f));
        UiElements.AddImage(coin, EngineColor.White, atlas.GetSprite(GameSprites.Coin));

        var claim = UiElements.Create("Claim", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 140f));
        UiElements.AddButton(claim, EngineColor.FromBytes(60, 190, 90), atlas.GetSprite(GameSprites.ButtonBackground), "CLAIM", 64f, EngineColor.White);
    }

    /// <summary>
    /// x1 and y1 are exclusive: the title's box covers columns 140 to 399 and rows 340 to 369, 7800
    /// pixels, of which more than 150 must be white.
    /// </summary>
    private static int Count(Screenshot image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(image.At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
