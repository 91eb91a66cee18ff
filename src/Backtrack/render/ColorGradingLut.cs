using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>
/// Draws a colour-grading lookup table: steps × steps tiles side by side, one per blue step; inside a tile red
/// grows to the right and green downwards (top row first). The grading shader reads the same layout.
/// </summary>
public static class ColorGradingLut
{
    public const int DefaultSteps = 32;
    public const int MinSteps = 2;
    public const int MaxSteps = 64;

    public static byte[] Build(int steps, ColorGradingLook look)
    {
        if (steps < MinSteps || steps > MaxSteps)
        {
            throw new ArgumentOutOfRangeException(nameof(steps), steps, $"A lookup table has {MinSteps} to {MaxSteps} steps.");
        }

        var gain = Color.TryParseHex(look.Gain, out var g) ? g : Color.White;
        var lift = Color.TryParseHex(look.Lift, out var l) ? l : Color.Black;
        var width = steps * steps;
        var rgba = new byte[width * steps * 4];
        var max = steps - 1f;
        for (var green = 0; green < steps; green++)
        {
            for (var blue = 0; blue < steps; blue++)
            {
                for (var red = 0; red < steps; red++)
                {
                    var graded = Grade(new Color(red / max, green / max, blue / max), look, gain, lift);
                    var at = ((green * width) + (blue * steps) + red) * 4;
                    rgba[at] = ToByte(graded.R);
                    rgba[at + 1] = ToByte(graded.G);
                    rgba[at + 2] = ToByte(graded.B);
                    rgba[at + 3] = 255;
                }
            }
        }

        return rgba;
    }

    /// <summary>The grade of one colour: saturation about its grey, contrast about mid grey, then gain and lift.</summary>
    public static Color Grade(Color c, ColorGradingLook look, Color gain, Color lift)
    {
        var grey = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        float Channel(float v, float gainV, float liftV)
        {
            var saturated = grey + ((v - grey) * look.Saturation);
            var contrasted = 0.5f + ((saturated - 0.5f) * look.Contrast);
            var gained = contrasted * gainV;
            return Math.Clamp(gained + (liftV * (1f - gained)), 0f, 1f);
        }

        return new Color(Channel(c.R, gain.R, lift.R), Channel(c.G, gain.G, lift.G), Channel(c.B, gain.B, lift.B));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
