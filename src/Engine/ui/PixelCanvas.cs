using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A small RGBA image drawn in code (sprites for atlases). Coordinates are pixels from the top-left, y down, as the
/// image is stored. Shapes are filled by signed distance with one pixel of anti-aliasing and blended over what is there.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Signed distance of a circle: negative inside.</summary>
    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>Signed distance of a rounded rectangle between two corners.</summary>
    public static Func<Vector2, float> RoundedRect(Vector2 min, Vector2 max, float radius)
    {
        var center = (min + max) * 0.5f;
        var half = ((max - min) * 0.5f) - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - center) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>Signed distance of a segment thickened to <paramref name="radius"/> (a capsule).</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        var t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    };

    /// <summary>Signed distance of a closed polygon (any winding, even-odd inside test).</summary>
    public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> points)
    {
        var pts = new Vector2[points.Count];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = points[i];
        }

        return p =>
        {
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var e = b - a;
                var t = e == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + (e * t)));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
                {
                    inside = !inside;
                }
            }

            var d = MathF.Sqrt(best);
            return inside ? -d : d;
        };
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            result[i] = center + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return result;
    }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills a shape with a colour per pixel (gradients, shading).</summary>
    /// <remarks>
    /// Shapes are distance fields (never changing faster than the distance itself), so one sample at the centre of an
    /// 8×8 block tells whether the whole block is clearly outside or inside; only blocks on an edge are sampled per pixel.
    /// </remarks>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        const int block = 8;
        const float reach = (block * 0.70710677f) + 0.5f;
        for (var by = 0; by < Height; by += block)
        {
            for (var bx = 0; bx < Width; bx += block)
            {
                var x1 = Math.Min(bx + block, Width);
                var y1 = Math.Min(by + block, Height);
                var d = shape(new Vector2((bx + x1) * 0.5f, (by + y1) * 0.5f));
                if (d > reach)
                {
                    continue;
                }

                var inside = d < -reach;
                for (var y = by; y < y1; y++)
                {
                    for (var x = bx; x < x1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var coverage = inside ? 1f : Math.Clamp(0.5f - shape(p), 0f, 1f);
                        if (coverage > 0f)
                        {
                            Blend(x, y, paint(p), coverage);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Fills the area inside <paramref name="outer"/> but outside <paramref name="inner"/>.</summary>
    public void FillBetween(Func<Vector2, float> outer, Func<Vector2, float> inner, Color color) =>
        Fill(p => MathF.Max(outer(p), -inner(p)), color);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<Vector2, Color> VerticalGradient(float y0, Color top, float y1, Color bottom) =>
        p => Color.Lerp(top, bottom, y1 == y0 ? 0f : (p.Y - y0) / (y1 - y0));

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Writes the image as 8-bit RGBA (straight alpha), top row first.</summary>
    public void CopyTo(Span<byte> rgba, int stride, int x0, int y0)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var src = ((y * Width) + x) * 4;
                var dst = ((y + y0) * stride) + ((x + x0) * 4);
                for (var c = 0; c < 4; c++)
                {
                    rgba[dst + c] = (byte)Math.Clamp((int)MathF.Round(pixels[src + c] * 255f), 0, 255);
                }
            }
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var sa = color.A * coverage;
        var da = pixels[i + 3];
        var outA = sa + (da * (1f - sa));
        if (outA <= 0f)
        {
            return;
        }

        pixels[i] = ((color.R * sa) + (pixels[i] * da * (1f - sa))) / outA;
        pixels[i + 1] = ((color.G * sa) + (pixels[i + 1] * da * (1f - sa))) / outA;
        pixels[i + 2] = ((color.B * sa) + (pixels[i + 2] * da * (1f - sa))) / outA;
        pixels[i + 3] = outA;
    }
}
