using System.Numerics;

namespace Backtrack.Packaging;

/// <summary>
/// The game's icon drawn at any size: a runner in the accent gold inside a rewind arrow in the trail's cyan, on the
/// panels' deep blue. Every pixel is the mean of 4×4 samples of hard-edged shapes, so the same code gives a clean
/// 16 px and a clean 512 px. Strokes never get thinner than about one and a half pixels, so small sizes still read.
/// </summary>
internal static class IconArt
{
    private const int Samples = 4;

    private static readonly Vector4 Top = Rgb(0x3A, 0x4E, 0x92);
    private static readonly Vector4 Bottom = Rgb(0x1C, 0x24, 0x4C);
    private static readonly Vector4 Cyan = Rgb(0x5A, 0xD2, 0xFF);
    private static readonly Vector4 Gold = Rgb(0xFF, 0xD6, 0x5C);
    private static readonly Vector4 Shadow = new(0.05f, 0.07f, 0.16f, 0.55f);

    // The runner, facing right in mid-stride: joints in the icon's unit square (y down).
    private static readonly Vector2 Head = new(0.585f, 0.335f);
    private static readonly (Vector2 A, Vector2 B)[] Limbs =
    [
        (new(0.555f, 0.425f), new(0.475f, 0.575f)), // torso
        (new(0.475f, 0.575f), new(0.585f, 0.650f)), // front thigh
        (new(0.585f, 0.650f), new(0.560f, 0.765f)), // front shin
        (new(0.475f, 0.575f), new(0.405f, 0.675f)), // back thigh
        (new(0.405f, 0.675f), new(0.300f, 0.660f)), // back shin
        (new(0.540f, 0.455f), new(0.625f, 0.520f)), // front upper arm
        (new(0.625f, 0.520f), new(0.690f, 0.455f)), // front forearm
        (new(0.540f, 0.455f), new(0.450f, 0.480f)), // back upper arm
        (new(0.450f, 0.480f), new(0.400f, 0.560f)), // back forearm
    ];

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Draw(int size)
    {
        var pixels = new byte[size * size * 4];
        var px = 1f / size;
        var limbWidth = MathF.Max(0.058f, 1.5f * px);
        var headRadius = MathF.Max(0.062f, 1.4f * px);
        var ringWidth = MathF.Max(0.07f, 1.6f * px);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) * px, (y + (sy + 0.5f) / Samples) * px);
                        var c = Sample(p, limbWidth, headRadius, ringWidth, px);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                var mean = sum / (Samples * Samples);
                var o = (y * size + x) * 4;
                if (mean.W > 0f)
                {
                    pixels[o] = Byte(mean.X / mean.W);
                    pixels[o + 1] = Byte(mean.Y / mean.W);
                    pixels[o + 2] = Byte(mean.Z / mean.W);
                }

                pixels[o + 3] = Byte(mean.W);
            }
        }

        return pixels;
    }

    private static Vector4 Sample(Vector2 p, float limbWidth, float headRadius, float ringWidth, float px)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f))
        {
            return Vector4.Zero;
        }

        var t = Math.Clamp((p.Y - 0.04f) / 0.92f, 0f, 1f);
        var colour = Vector4.Lerp(Top, Bottom, t);
        var shadowShift = new Vector2(0f, MathF.Max(0.018f, px));
        if (InRing(p - shadowShift, ringWidth) || InRunner(p - shadowShift, limbWidth, headRadius))
        {
            colour = Over(colour, Shadow);
        }

        if (InRing(p, ringWidth))
        {
            return Cyan;
        }

        return InRunner(p, limbWidth, headRadius) ? Gold : colour;
    }

    // A ring open at the top right, its arrowhead at one open end pointing back round the ring: rewind.
    private static bool InRing(Vector2 p, float width)
    {
        var centre = new Vector2(0.5f, 0.53f);
        const float radius = 0.325f;
        var d = p - centre;
        var r = d.Length();
        // Angles on screen, 0 at the right, growing clockwise (y is down).
        var angle = MathF.Atan2(d.Y, d.X);
        const float gapStart = -1.75f; // just left of the top
        const float gapEnd = -0.15f;   // at the right
        var inGap = angle > gapStart && angle < gapEnd;
        if (!inGap && MathF.Abs(r - radius) < width * 0.5f)
        {
            return true;
        }

        // The head sits at the gap's right-hand end and points up into the gap, against the clock: time going back.
        var tip = centre + radius * new Vector2(MathF.Cos(gapEnd - 0.6f), MathF.Sin(gapEnd - 0.6f));
        var baseCentre = centre + radius * new Vector2(MathF.Cos(gapEnd), MathF.Sin(gapEnd));
        var outward = Vector2.Normalize(baseCentre - centre);
        var half = width * 1.25f;
        return InTriangle(p, tip, baseCentre + outward * half, baseCentre - outward * half);
    }

    private static bool InRunner(Vector2 p, float width, float headRadius)
    {
        if (Vector2.DistanceSquared(p, Head) < headRadius * headRadius)
        {
            return true;
        }

        foreach (var (a, b) in Limbs)
        {
            if (DistanceToSegment(p, a, b) < width * 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float corner)
    {
        var min = inset + corner;
        var max = 1f - inset - corner;
        var q = new Vector2(Math.Clamp(p.X, min, max), Math.Clamp(p.Y, min, max));
        return Vector2.DistanceSquared(p, q) <= corner * corner;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    private static Vector4 Over(Vector4 under, Vector4 over) =>
        new(Vector3.Lerp(new Vector3(under.X, under.Y, under.Z), new Vector3(over.X, over.Y, over.Z), over.W), under.W);

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
