/*
 * Paints the interface's sprites as pixel canvases and packs them under the names declared here.
 * DrawAtlas runs the drawing functions in parallel, then adds the images to the atlas by index;
 * BuildAtlas also uploads the result. Shapes are functions from a point to a signed distance,
 * negative inside, so subtracting a number grows a shape and the minimum of several joins them.
 * Later fills cover earlier ones, which is why rims are painted before faces. Y runs downwards
 * while drawing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Sprites;

/// <summary>The game's UI art, drawn in code and packed into one atlas.</summary>
public static class GameSprites
{
    public const string AtlasName = "ui";
    public const string Coin = "coin";
    public const string CoinsIcon = "coins_icon";
    public const string Star = "star";
    public const string Hand = "hand";
    public const string Panel = "panel";
    public const string ButtonBackground = "button";
    public const string Circle = "circle";
    public const string Glow = "glow";
    public const string VibrationIcon = "vibration_icon";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string Rewind = "rewind";

    private static readonly Color Outline = Color.FromBytes(43, 43, 58);

    /// <summary>Draws every sprite and uploads the atlas.</summary>
    public static SpriteAtlas BuildAtlas(ITextureStore textures) => DrawAtlas().Upload(textures);

    /// <summary>Draws and packs every sprite without touching the GPU, so it can run beside the window's opening.</summary>
    /// <param name="workers">How many threads draw the sprites; -1 for as many as there are cores.</param>
    public static PackedSpriteAtlas DrawAtlas(int workers = -1)
    {
        // The images are independent of each other: draw them side by side.
        var draw = new Func<PixelCanvas>[]
        {
            () => DrawCoin(128),
            () => DrawStar(128),
            DrawHand,
            () => DrawRounded(96, 32f, Color.White, Color.White),
            () => DrawRounded(96, 36f, Color.White, Color.FromBytes(222, 222, 230)),
            () => DrawCircle(64),
            () => DrawGlow(64),
            () => DrawVibration(96),
            () => DrawArrow(96, up: true),
            () => DrawArrow(96, up: false),
            () => DrawRewind(96),
        };
        var images = new PixelCanvas[draw.Length];
        // Each index is written by one iteration, so the array needs no lock, and the call returns
        // only when all images are drawn. A worker count of 0 or below -1 throws.
        Parallel.For(0, draw.Length, new ParallelOptions { MaxDegreeOfParallelism = workers }, i => images[i] = draw[i]());
        // Indices follow the order of the draw array, so a drawer inserted in the middle shifts
        // those after it. Coin and CoinsIcon share image 0. The hand's pivot, 0.4 of 160, is x =
        // 64, the index finger's axis. Borders must clear the rounded corners: the panel's end at
        // 1 + 32 = 33 pixels, inside its border of 40, and the button's at 37, inside 44.
        return new SpriteAtlasBuilder(AtlasName)
            .Add(Coin, images[0])
            .Add(CoinsIcon, images[0])
            .Add(Star, images[1])
            .Add(Hand, images[2], new Vector2(0.4f, 0.9f))
            .Add(Panel, images[3], border: new Vector4(40f))
            .Add(ButtonBackground, images[4], border: new Vector4(44f))
            .Add(Circle, images[5])
            .Add(Glow, images[6])
            .Add(VibrationIcon, images[7])
            .Add(ArrowUp, images[8])
            .Add(ArrowDown, images[9])
            .Add(Rewind, images[10])
            .Pack();
    }

    /// <summary>
    /// Layers discs from the outside in: at size 128 the radii are 62, 57 and 46. The rim widths
    /// are fixed pixels and do not scale with the size, unlike the star and gloss.
    /// </summary>
    private static PixelCanvas DrawCoin(int size)
    {
        var image = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var r = (size / 2f) - 2f;
        image.Fill(PixelCanvas.Circle(c, r), Color.FromBytes(176, 104, 8));
        image.Fill(PixelCanvas.Circle(c, r - 5f), PixelCanvas.VerticalGradient(0f, Color.FromBytes(255, 226, 102), size, Color.FromBytes(236, 152, 18)));
        // This gradient runs from dark to light, the reverse of the disc around it, so the middle
        // looks sunken.
        image.Fill(PixelCanvas.Circle(c, r - 16f), PixelCanvas.VerticalGradient(0f, Color.FromBytes(242, 170, 30), size, Color.FromBytes(255, 214, 80)));
        image.Fill(PixelCanvas.Polygon(PixelCanvas.StarPoints(c + new Vector2(0f, 2f), r * 0.5f, r * 0.22f)), Color.FromBytes(255, 240, 160));
        var gloss = c + new Vector2(-r * 0.45f, -r * 0.5f);
        image.Fill(PixelCanvas.Capsule(gloss, gloss + new Vector2(r * 0.25f, -r * 0.12f), r * 0.09f), Color.White.WithAlpha(0.8f));
        return image;
    }

    private static PixelCanvas DrawStar(int size)
    {
        var image = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f, (size / 2f) + 4f);
        var outer = PixelCanvas.Polygon(PixelCanvas.StarPoints(c, (size / 2f) - 4f, size * 0.2f));
        // The rim is the same star grown by 3 pixels, painted first so that only its edge stays
        // visible.
        image.Fill(p => outer(p) - 3f, Color.FromBytes(186, 110, 0));
        image.Fill(outer, PixelCanvas.VerticalGradient(0f, Color.FromBytes(255, 236, 110), size, Color.FromBytes(250, 170, 20)));
        return image;
    }

    // A pointing hand: index finger up, other fingers folded, thumb to the side.
    private static PixelCanvas DrawHand()
    {
        var image = new PixelCanvas(160, 200);
        var palm = PixelCanvas.RoundedRect(new Vector2(44f, 104f), new Vector2(124f, 184f), 26f);
        var index = PixelCanvas.Capsule(new Vector2(64f, 120f), new Vector2(64f, 26f), 15f);
        var middle = PixelCanvas.Capsule(new Vector2(86f, 118f), new Vector2(90f, 100f), 14f);
        var ring = PixelCanvas.Capsule(new Vector2(106f, 122f), new Vector2(110f, 108f), 13f);
        var thumb = PixelCanvas.Capsule(new Vector2(52f, 150f), new Vector2(26f, 118f), 13f);
        // The minimum merges palm and fingers into one silhouette, so the outline runs around the
        // whole hand and not between its parts.
        float Hand(Vector2 p) => MathF.Min(MathF.Min(MathF.Min(palm(p), index(p)), MathF.Min(middle(p), ring(p))), thumb(p));
        image.Fill(p => Hand(p) - 6f, Outline);
        image.Fill(Hand, PixelCanvas.VerticalGradient(0f, Color.White, 200f, Color.FromBytes(226, 230, 240)));
        // A faint crease where the index and middle fingers overlap, since the merged fill shows
        // no border there.
        image.Fill(p => MathF.Max(PixelCanvas.Capsule(new Vector2(78f, 112f), new Vector2(78f, 132f), 1.5f)(p), -1f), Outline.WithAlpha(0.5f));
        return image;
    }

    private static PixelCanvas DrawRounded(int size, float radius, Color top, Color bottom)
    {
        var image = new PixelCanvas(size, size);
        // The one-pixel inset keeps the edge off the canvas border. Equal top and bottom colours
        // give a flat fill, as for the panel.
        image.Fill(PixelCanvas.RoundedRect(new Vector2(1f), new Vector2(size - 1f), radius), PixelCanvas.VerticalGradient(0f, top, size, bottom));
        return image;
    }

    private static PixelCanvas DrawCircle(int size)
    {
        var image = new PixelCanvas(size, size);
        image.Fill(PixelCanvas.Circle(new Vector2(size / 2f), (size / 2f) - 1f), Color.White);
        return image;
    }

    private static PixelCanvas DrawGlow(int size)
    {
        var image = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var r = size / 2f;
        image.Fill(PixelCanvas.Circle(c, r), p =>
        {
            // Opacity falls with the square of the distance left: 1 at the centre, 0.25 halfway, 0
            // at the rim. Without the clamp, points beyond the rim would grow opaque again.
            var t = Math.Clamp(Vector2.Distance(p, c) / r, 0f, 1f);
            return Color.White.WithAlpha((1f - t) * (1f - t));
        });
        return image;
    }

    /// <summary>
    /// Offsets are fixed pixels around the centre. The outer bars reach 40 + 3.5 = 43.5 from it, so
    /// a canvas under 87 pixels would cut them.
    /// </summary>
    private static PixelCanvas DrawVibration(int size)
    {
        var image = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var body = PixelCanvas.RoundedRect(c - new Vector2(18f, 32f), c + new Vector2(18f, 32f), 8f);
        var screen = PixelCanvas.RoundedRect(c - new Vector2(11f, 22f), c + new Vector2(11f, 20f), 3f);
        image.FillBetween(body, screen, Color.White);
        // Takes the values -1 and 1 only, mirroring the two bars to the left and right of the
        // phone.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = c.X + (side * 30f);
            image.Fill(PixelCanvas.Capsule(new Vector2(x, c.Y - 14f), new Vector2(x, c.Y + 14f), 3.5f), Color.White);
            var x2 = c.X + (side * 40f);
            image.Fill(PixelCanvas.Capsule(new Vector2(x2, c.Y - 8f), new Vector2(x2, c.Y + 8f), 3.5f), Color.White);
        }

        return image;
    }

    private static PixelCanvas DrawArrow(int size, bool up)
    {
        var image = new PixelCanvas(size, size);
        var s = size;
        // Maps fractions of the canvas to pixels and flips y for the down arrow: at size 96 the
        // tip at 0.08 lands on 7.68 going up and 88.32 going down.
        Vector2 P(float x, float y) => new(x * s, up ? y * s : (1f - y) * s);
        var arrow = PixelCanvas.Polygon(new[]
        {
            P(0.5f, 0.08f), P(0.9f, 0.5f), P(0.64f, 0.5f), P(0.64f, 0.92f), P(0.36f, 0.92f), P(0.36f, 0.5f), P(0.1f, 0.5f),
        });
        image.Fill(p => arrow(p) - 2f, Color.White);
        return image;
    }

    // Two triangles pointing left, the rewind mark.
    private static PixelCanvas DrawRewind(int size)
    {
        var image = new PixelCanvas(size, size);
        var s = (float)size;
        for (var i = 0; i < 2; i++)
        {
            // At size 96 the triangles span 5.76 to 48 and 48 to 90.24, so the second one's tip
            // touches the first one's base.
            var x = (0.06f + (i * 0.44f)) * s;
            var triangle = PixelCanvas.Polygon(new[] { new Vector2(x, 0.5f * s), new Vector2(x + (0.44f * s), 0.14f * s), new Vector2(x + (0.44f * s), 0.86f * s) });
            image.Fill(p => triangle(p) - 1f, Color.White);
        }

        return image;
    }
}
