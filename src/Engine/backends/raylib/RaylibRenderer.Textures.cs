using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.SceneManagement;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Backends.Raylib;

/// <summary>Code-drawn images uploaded as textures, with their mipmaps averaged here.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    public int Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for a {width}x{height} image, got {rgba.Length}.");
        }

        // The smaller levels are averaged here: the driver's own mipmap generation costs a quarter of a second
        // the first time in software GL, which would hold up the first frame.
        var levels = MipmapChain(rgba, width, height, out var levelCount);
        Texture2D texture;
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }

        SetTextureFilter(texture, TextureFilter.Trilinear);
        textures.Add(texture);
        return textures.Count - 1;
    }

    // Every level down to 1×1 (as many as the driver would make), each texel the mean of the 2×2 block above it.
    private static byte[] MipmapChain(ReadOnlySpan<byte> rgba, int width, int height, out int levelCount)
    {
        levelCount = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        var total = 0;
        for (int i = 0, w = width, h = height; i < levelCount; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        var chain = new byte[total];
        rgba.CopyTo(chain);
        int src = 0, sw = width, sh = height, dst = width * height * 4;
        for (var level = 1; level < levelCount; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min((2 * y) + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min((2 * x) + 1, sw - 1);
                    int a = src + (((y0 * sw) + x0) * 4), b = src + (((y0 * sw) + x1) * 4);
                    int c = src + (((y1 * sw) + x0) * 4), d = src + (((y1 * sw) + x1) * 4);
                    var o = dst + (((y * dw) + x) * 4);
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                    }
                }
            }

            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }

        return chain;
    }
}
