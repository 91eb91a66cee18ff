/*
 * Checks which font reaches the screen by drawing in a child process and reading back the pictures
 * it leaves. Each test packs its inputs into one string joined by Path.PathSeparator, and Draw or
 * DrawGame splits it again, so both ends must keep the same order. Draw leaves three pictures: the
 * engine's label, and the same word set by raylib in the shipped font and in its pixel font. The
 * test turns each into an Ink and asks which reference the label resembles. DrawGame runs the
 * whole game, and its test reads the log and one screenshot.
 */
using Backtrack.App;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

/// <summary>
/// Text is drawn with the font shipped in the content folder, on any system; without it, with raylib's pixel font
/// and one warning. A label is compared with references that raylib rasterises itself from the shipped file and
/// from its own pixel font, so a fall-back is seen in the letters' shapes, not only in a log line.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextFontWindowTests : IDisposable
{
    public const string Scenario = "text-font";
    public const string GameScenario = "text-font-game";
    private const string Word = "Backtrack 42";
    private const int PixelSize = 48;

    private readonly string folder = Directory.CreateTempSubdirectory("bt-font-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayTheory]
    [InlineData("shipped", true)]
    [InlineData("missing", false)]
    public void ALabelHasTheShippedFontsLettersOrThePixelFontsWhenTheFileIsMissing(string font, bool shipped)
    {
        var shot = Path.Combine(folder, font + ".png");
        WindowProcess.Run(Scenario, font + Path.PathSeparator + shot);

        var label = Ink.Of(Screenshot.Load(shot));
        var ttf = Ink.Of(Screenshot.Load(shot + ".ttf.png"));
        var pixel = Ink.Of(Screenshot.Load(shot + ".pixel.png"));
        var (same, other) = shipped ? (ttf, pixel) : (pixel, ttf);

        // The two references must tell the fonts apart, or this compares nothing.
        Assert.True(ttf.Overlap(pixel) < 0.6, $"the references look alike: {ttf.Overlap(pixel):F2}");
        // raylib's image text rounds each advance to whole pixels, the drawn text does not: the width is compared loosely.
        var sizes = $"label {label.Width}x{label.Height}, its font {same.Width}x{same.Height}, the other {other.Width}x{other.Height}; overlap {label.Overlap(same):F2} against {label.Overlap(other):F2}";
        // For a reference 300 pixels wide, 12% lets the label be up to 36 pixels wider or
        // narrower.
        Assert.True(Math.Abs(label.Width - same.Width) <= same.Width * 0.12, sizes);
        Assert.True(Math.Abs(label.Height - same.Height) <= same.Height * 0.1 + 1, sizes);
        Assert.True(label.Overlap(same) > 0.55, sizes);
        // Being close to the right font is not enough: the label must also beat the other font by
        // a clear margin, so 0.60 against 0.50 fails here although 0.60 passes the check above.
        Assert.True(label.Overlap(same) > label.Overlap(other) + 0.15, sizes);
    }

    [DisplayFact]
    public void TheGameWithoutItsFontFileWarnsOnceAndStillDrawsText()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "game.png");
        WindowProcess.Run(GameScenario, data + Path.PathSeparator + shot);

        var log = File.ReadAllLines(Path.Combine(data, "Logs", "backtrack.log"));
        var warnings = log.Where(l => l.Contains("[WARN]", StringComparison.Ordinal) && l.Contains("Text font", StringComparison.Ordinal)).ToList();
        // Assert.Single fails on no warning as well as on a repeated one, which is what holds the
        // game to warning once.
        var line = Assert.Single(warnings);
        Assert.Contains("missing.ttf' cannot be used (the file is missing); the text is drawn in the built-in pixel font.", line, StringComparison.Ordinal);
        Assert.True(Ink.Of(Screenshot.Load(shot)).Count > 200, "no text on the screen");
    }

    /// <summary>Child process: the word drawn with the shipped (or a missing) font file, and the two references.</summary>
    public static void Draw(string args)
    {
        var parts = args.Split(Path.PathSeparator);
        var shipped = parts[0] == "shipped";
        var shot = parts[1];
        // The missing file is a path beside the screenshot in the test's temporary folder, where
        // nothing creates it.
        var file = shipped ? ShippedAssets.FontFile(AppContext.BaseDirectory) : Path.Combine(Path.GetDirectoryName(shot)!, "missing.ttf");
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = file };
        using (var host = new GameHost(backend, new MemoryLog()))
        {
            host.Open();
            // Checked before anything is drawn, so a shipped file that fails to load stops the
            // child here with its reason rather than showing up later as a poor overlap.
            Assert.Equal(shipped ? null : "the file is missing", backend.FontProblem);
            host.Scenes.Register(new SceneDefinition("Label", scene => RenderList.Of(scene).Add(new Label())));
            host.Scenes.LoadNow("Label");
            host.Run(3);
            Assert.True(backend.TrySaveScreenshot(shot, out var error), error);

            // Both references are made while the host's window is still open, because LoadFontEx
            // puts the glyphs into a texture and needs the graphics context. A null list with
            // count 0 loads raylib's default characters, which cover the letters and digits of the
            // word.
            var ttf = Raylib.LoadFontEx(ShippedAssets.FontFile(AppContext.BaseDirectory), PixelSize, null, 0);
            ExportText(ttf, shot + ".ttf.png");
            Raylib.UnloadFont(ttf);
            ExportText(Raylib.GetFontDefault(), shot + ".pixel.png");
        }
    }

    /// <summary>Child process: the whole game with a font file that is not there.</summary>
    public static void DrawGame(string args)
    {
        var parts = args.Split(Path.PathSeparator);
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--data-dir", parts[0]], out var options, out var error), error);
        var window = ShippedAssets.Apply(new RaylibBackend(new RenderSettings(), "Backtrack", 540, 960), AppContext.BaseDirectory);
        // Set after Apply and before the app starts, so that the missing path is the one in force
        // when the game runs.
        window.FontFile = Path.Combine(parts[0], "missing.ttf");
        using var app = new GameApplication(options, window);
        app.Start();
        app.Host.Run(20);
        Assert.True(window.TrySaveScreenshot(parts[1], out var shotError), shotError);
    }

    /// <summary>
    /// Ink judges a pixel by its colour alone and ignores alpha, so the text is flattened onto
    /// opaque black, where a half-covered letter edge becomes a darker grey. The 20 extra pixels
    /// leave a margin of 10 on each side, which Ink's cropping removes again.
    /// </summary>
    private static void ExportText(Font font, string path)
    {
        var image = Raylib.ImageTextEx(font, Word, PixelSize, PixelSize * 0.04f, Raylib_cs.Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var flat = Raylib.GenImageColor(image.Width + 20, image.Height + 20, Raylib_cs.Color.Black);
        Raylib.ImageDraw(ref flat, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(10, 10, image.Width, image.Height), Raylib_cs.Color.White);
        Assert.True(Raylib.ExportImage(flat, path), "could not write " + path);
        Raylib.UnloadImage(flat);
        Raylib.UnloadImage(image);
    }

    private sealed class Label : IOverlay
    {
        public int SortOrder => 0;

        public bool IsVisible => true;

        public void DrawOverlay(IOverlayContext context)
        {
            // The black fill goes first, leaving the white letters as the only bright pixels for
            // Ink to find.
            context.FillRect(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(context.ScreenWidth, context.ScreenHeight), EngineColor.Black);
            context.DrawText(Word, new System.Numerics.Vector2(40, 400), PixelSize, EngineColor.White);
        }
    }

    /// <summary>The bright pixels of a picture, cropped to their box; overlap is their intersection over union.</summary>
    private sealed class Ink
    {
        private readonly bool[] mask;

        private Ink(bool[] mask, int width, int height, int count)
        {
            this.mask = mask;
            Width = width;
            Height = height;
            Count = count;
        }

        public int Width { get; }

        public int Height { get; }

        public int Count { get; }

        public static Ink Of(Screenshot image)
        {
            // The box starts inside out, so the first bright pixel sets all four edges; x1 stays
            // -1 when there is none.
            int x0 = image.Width, y0 = image.Height, x1 = -1, y1 = -1;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    if (Bright(image.At(x, y)))
                    {
                        (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                    }
                }
            }

            Assert.True(x1 >= 0, "no bright pixels");
            // Both edges are inclusive, hence the + 1: bright columns 40 to 339 give a width of
            // 300.
            var (w, h, count) = (x1 - x0 + 1, y1 - y0 + 1, 0);
            var mask = new bool[w * h];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    mask[(y * w) + x] = Bright(image.At(x0 + x, y0 + y));
                    count += mask[(y * w) + x] ? 1 : 0;
                }
            }

            return new Ink(mask, w, h, count);
        }

        // Both crops are laid over the same box (the larger one), the other stretched to it.
        public double Overlap(Ink other)
        {
            var (w, h) = (Math.Max(Width, other.Width), Math.Max(Height, other.Height));
            int both = 0, either = 0;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // Integer division rounds down and so cannot leave the mask: with widths 300
                    // and 320, column 319 reads 319 * 300 / 320 = 299, the last one.
                    var a = At(x * Width / w, y * Height / h);
                    var b = other.At(x * other.Width / w, y * other.Height / h);
                    both += a && b ? 1 : 0;
                    either += a || b ? 1 : 0;
                }
            }

            return either == 0 ? 0 : (double)both / either;
        }

        private bool At(int x, int y) => mask[(y * Width) + x];

        /// <summary>
        /// The sum must exceed 384, so a grey of 128 in each channel still counts as dark and 129
        /// as bright.
        /// </summary>
        private static bool Bright(Raylib_cs.Color c) => c.R + c.G + c.B > 3 * 128;
    }
}
