/*
 * Turns screen colours into L*a*b* and measures how different two of them look. Lab linearises the
 * 8-bit channels, passes them through Simulate for the chosen vision and hands the result to
 * LabOfLinear; DeltaE2000 then compares two such colours. The class keeps no changing state, so
 * calls are independent of each other.
 */
namespace Backtrack.Testing.Colour;

/// <summary>
/// How far apart two screen colours look: sRGB to CIE L*a*b* (D65), the CIEDE2000 difference, and the colours
/// dichromats see, after Machado, Oliveira and Fernandes (2009) at severity 1.0, applied to linear RGB.
/// </summary>
public static class ColorPerception
{
    // Rows give linear R', G', B' from linear R, G, B; each row sums to 1, so greys stay grey.
    private static readonly double[] Protan =
    [
        0.152286, 1.052583, -0.204868,
        0.114503, 0.786281, 0.099216,
        -0.003882, -0.048116, 1.051998,
    ];

    private static readonly double[] Deutan =
    [
        0.367322, 0.860646, -0.227968,
        0.280085, 0.672501, 0.047413,
        -0.011820, 0.042940, 0.968881,
    ];

    private static readonly double[] Tritan =
    [
        1.255528, -0.076749, -0.178779,
        -0.078411, 0.930809, 0.147602,
        0.004733, 0.691367, 0.303900,
    ];

    // D65 white in XYZ, Y = 1.
    private const double Xn = 0.95047;
    private const double Yn = 1.0;
    private const double Zn = 1.08883;

    /// <summary>
    /// Takes a channel from 0 to 1, not 0 to 255. Dark values use a straight line, the rest a power
    /// curve: 0.5 becomes about 0.214.
    /// </summary>
    public static double ToLinear(double srgb) => srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Inverse of ToLinear. The threshold is the same joint on the linear side: 0.0031308 * 12.92
    /// is about 0.04045.
    /// </summary>
    public static double ToSrgb(double linear) => linear <= 0.0031308 ? linear * 12.92 : (1.055 * Math.Pow(linear, 1.0 / 2.4)) - 0.055;

    /// <summary>An sRGB colour of 8-bit channels as L*a*b*, seen with <paramref name="vision"/>.</summary>
    public static LabColor Lab(byte r, byte g, byte b, ColorVision vision = ColorVision.Normal)
    {
        var (lr, lg, lb) = Simulate(ToLinear(r / 255.0), ToLinear(g / 255.0), ToLinear(b / 255.0), vision);
        return LabOfLinear(lr, lg, lb);
    }

    /// <summary>Linear RGB as a dichromat of <paramref name="vision"/> sees it, clamped to the screen's range.</summary>
    public static (double R, double G, double B) Simulate(double r, double g, double b, ColorVision vision)
    {
        var m = vision switch
        {
            ColorVision.Protanopia => Protan,
            ColorVision.Deuteranopia => Deutan,
            ColorVision.Tritanopia => Tritan,
            _ => null,
        };
        // Normal vision has no matrix, so its values pass through unclamped.
        if (m == null)
        {
            return (r, g, b);
        }

        // Negative coefficients and ones above 1 can leave the range. With Protan, pure green
        // gives red 1.052583, cut to 1, and pure red gives blue -0.003882, raised to 0.
        return (
            Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0.0, 1.0),
            Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0.0, 1.0),
            Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0.0, 1.0));
    }

    /// <summary>Linear sRGB primaries (D65) to L*a*b*.</summary>
    public static LabColor LabOfLinear(double r, double g, double b)
    {
        // Each row adds up to the white point's X, Y or Z, so linear (1, 1, 1) comes out as L* 100
        // with a* and b* practically 0.
        var x = (0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b);
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = (0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b);
        var fx = F(x / Xn);
        var fy = F(y / Yn);
        var fz = F(z / Zn);
        return new LabColor((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The CIEDE2000 colour difference (kL = kC = kH = 1).</summary>
    public static double DeltaE2000(LabColor one, LabColor two)
    {
        var c1 = Math.Sqrt((one.A * one.A) + (one.B * one.B));
        var c2 = Math.Sqrt((two.A * two.A) + (two.B * two.B));
        var cMean7 = Math.Pow((c1 + c2) / 2.0, 7.0);
        // Stretches a* for weak colours: g is near 0.5 for greys, about 0.146 at a mean chroma of
        // 25, and near 0 for vivid colours.
        var g = 0.5 * (1.0 - Math.Sqrt(cMean7 / (cMean7 + Pow25To7)));
        var a1 = (1.0 + g) * one.A;
        var a2 = (1.0 + g) * two.A;
        var cp1 = Math.Sqrt((a1 * a1) + (one.B * one.B));
        var cp2 = Math.Sqrt((a2 * a2) + (two.B * two.B));
        var hp1 = Hue(one.B, a1);
        var hp2 = Hue(two.B, a2);

        var dL = two.L - one.L;
        var dC = cp2 - cp1;
        double dh;
        // A grey has no hue, so no hue difference may count when either chroma is 0.
        if (cp1 * cp2 == 0.0)
        {
            dh = 0.0;
        }
        else
        {
            dh = hp2 - hp1;
            // Takes the short way round the circle: hues 350 and 10 give -340, which becomes 20.
            if (dh > 180.0)
            {
                dh -= 360.0;
            }
            else if (dh < -180.0)
            {
                dh += 360.0;
            }
        }

        var dH = 2.0 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2.0));

        var lMean = (one.L + two.L) / 2.0;
        var cpMean = (cp1 + cp2) / 2.0;
        double hMean;
        if (cp1 * cp2 == 0.0)
        {
            // Hue gives 0 for a grey, so the sum is simply the other colour's hue.
            hMean = hp1 + hp2;
        }
        else if (Math.Abs(hp1 - hp2) <= 180.0)
        {
            hMean = (hp1 + hp2) / 2.0;
        }
        else
        {
            // The mean must lie on the short arc: hues 350 and 20 add up to 370, giving 5 rather
            // than 185.
            hMean = hp1 + hp2 < 360.0 ? (hp1 + hp2 + 360.0) / 2.0 : (hp1 + hp2 - 360.0) / 2.0;
        }

        var t = 1.0 - (0.17 * Math.Cos(Rad(hMean - 30.0))) + (0.24 * Math.Cos(Rad(2.0 * hMean)))
            + (0.32 * Math.Cos(Rad((3.0 * hMean) + 6.0))) - (0.20 * Math.Cos(Rad((4.0 * hMean) - 63.0)));
        var dTheta = 30.0 * Math.Exp(-Math.Pow((hMean - 275.0) / 25.0, 2.0));
        var cpMean7 = Math.Pow(cpMean, 7.0);
        var rc = 2.0 * Math.Sqrt(cpMean7 / (cpMean7 + Pow25To7));
        var l50 = (lMean - 50.0) * (lMean - 50.0);
        // Lightness differences weigh fully at a mean L* of 50 and less towards black or white; at
        // 100 the divisor is about 1.75.
        var sl = 1.0 + (0.015 * l50 / Math.Sqrt(20.0 + l50));
        var sc = 1.0 + (0.045 * cpMean);
        var sh = 1.0 + (0.015 * cpMean * t);
        // Couples chroma and hue differences for strong blues; dTheta peaks at hue 275 and fades
        // quickly on both sides.
        var rt = -Math.Sin(Rad(2.0 * dTheta)) * rc;

        var l = dL / sl;
        var c = dC / sc;
        var h = dH / sh;
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rt * c * h));
    }

    /// <summary>
    /// 25 to the 7th power.
    /// </summary>
    private const double Pow25To7 = 6103515625.0;

    /// <summary>
    /// The straight part near black meets the cube root at 216/24389 and makes L* exactly 0 for
    /// black, as 116 * 16/116 - 16 = 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;

    /// <summary>
    /// Takes b before a, like Atan2. The angle is in degrees, with negative ones moved up by 360: b
    /// = -1, a = 0 gives 270.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (a == 0.0 && b == 0.0)
        {
            return 0.0;
        }

        var h = Math.Atan2(b, a) * 180.0 / Math.PI;
        return h < 0.0 ? h + 360.0 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180.0;
}
