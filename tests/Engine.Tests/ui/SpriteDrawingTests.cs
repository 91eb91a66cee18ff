/*
 * Draws a disc and a star, packs them six times into an atlas, and follows the result through to
 * the uploaded bytes. Alpha is checked first on the canvases, then the atlas regions are compared
 * in pairs, and last a pixel is looked up in CountingStore by way of a sprite's UV.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class SpriteDrawingTests
{
    [Fact]
    public void ShapesAreFilledWithSoftEdgesAndAtlasRegionsDoNotOverlap()
    {
        var disc = new PixelCanvas(32, 32);
        disc.Fill(PixelCanvas.Circle(new Vector2(16f), 12f), Color.Red);
        Assert.Equal(1f, disc.GetPixel(16, 16).A);
        Assert.Equal(0f, disc.GetPixel(1, 1).A);
        // This pixel reaches from about 11.3 to 12.7 from the centre, so the radius of 12 cuts it
        // and its alpha is partial.
        var edge = disc.GetPixel(24, 24).A;
        Assert.InRange(edge, 0.01f, 0.99f);

        var star = new PixelCanvas(64, 64);
        star.Fill(PixelCanvas.Polygon(PixelCanvas.StarPoints(new Vector2(32f), 30f, 12f)), Color.White);
        Assert.Equal(1f, star.GetPixel(32, 32).A);
        Assert.Equal(1f, star.GetPixel(32, 6).A);
        Assert.Equal(0f, star.GetPixel(6, 6).A);

        var store = new CountingStore();
        var builder = new SpriteAtlasBuilder("test", width: 128);
        for (var i = 0; i < 6; i++)
        {
            // The widths add up to 288, more than the atlas's 128, so one row cannot hold them.
            builder.Add("s" + i, i % 2 == 0 ? disc : star);
        }

        var atlas = builder.Build(store);
        Assert.Equal(1, store.Uploads);
        var regions = atlas.SpriteNames.Select(n => atlas.GetSprite(n)!.Uv).ToList();
        for (var a = 0; a < regions.Count; a++)
        {
            Assert.InRange(regions[a].Z, 0f, 1f);
            Assert.InRange(regions[a].W, 0f, 1f);
            for (var b = a + 1; b < regions.Count; b++)
            {
                // X and Y are a region's minimum, Z and W its maximum. Both axes must intersect
                // for an overlap, and the strict comparison lets edges touch.
                var overlap = regions[a].X < regions[b].Z && regions[b].X < regions[a].Z && regions[a].Y < regions[b].W && regions[b].Y < regions[a].W;
                Assert.False(overlap, $"regions {a} and {b} overlap");
            }
        }

        // The uploaded pixels hold the drawn image where its sprite says.
        var s0 = atlas.GetSprite("s0")!;
        // The offset of 16 reaches the middle of the 32-pixel disc, where alpha is full.
        var x = (int)(s0.Uv.X * store.Width) + 16;
        var y = (int)(s0.Uv.Y * store.Height) + 16;
        Assert.Equal(255, store.Pixels[(((y * store.Width) + x) * 4) + 3]);
        Assert.Null(atlas.GetSprite("missing"));
    }

    private sealed class CountingStore : ITextureStore
    {
        public int Uploads { get; private set; }

        public byte[] Pixels { get; private set; } = [];

        public int Width { get; private set; }

        public int Height { get; private set; }

        public int Upload(ReadOnlySpan<byte> rgba, int width, int height)
        {
            // The span may not outlive the call, so the bytes are copied.
            Pixels = rgba.ToArray();
            Width = width;
            Height = height;
            return Uploads++;
        }
    }
}
