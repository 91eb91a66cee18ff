/*
 * Tests the colour grading table from two sides. Build is checked as a whole, for the byte layout
 * of a neutral table and for the step counts it refuses. Grade is called directly on one fixed
 * colour, so each setting can be seen without the table's rounding.
 */
using Backtrack.Render;
using Engine.Rendering;

namespace Backtrack.Tests.Render;

public sealed class ColorGradingLutTests
{
    [Fact]
    public void A_neutral_look_draws_the_identity_table_in_tiles_of_blue()
    {
        const int n = 4;
        var rgba = ColorGradingLut.Build(n, new ColorGradingLook());

        Assert.Equal(n * n * n * 4, rgba.Length);
        for (var g = 0; g < n; g++)
        {
            for (var b = 0; b < n; b++)
            {
                for (var r = 0; r < n; r++)
                {
                    // Green picks the row, blue the tile within it and red the pixel within the
                    // tile. With n = 4, r = 1, g = 2 and b = 3 this is pixel 32 + 12 + 1 = 45, so
                    // byte 180.
                    var at = ((g * n * n) + (b * n) + r) * 4;
                    Assert.Equal((r * 255 / (n - 1), g * 255 / (n - 1), b * 255 / (n - 1), 255), (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]));
                }
            }
        }
    }

    [Theory]
    [InlineData(0f, 1f, "#FFFFFF", "#000000", 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, "#FFFFFF", "#000000", 0.457f, 0.457f, 0.457f)]
    [InlineData(1f, 1f, "#FF0000", "#000000", 0.9f, 0f, 0f)]
    [InlineData(1f, 1f, "#FFFFFF", "#FFFFFF", 1f, 1f, 1f)]
    [InlineData(2f, 1f, "#FFFFFF", "#000000", 1f, 0.1f, 0f)]
    public void Saturation_contrast_gain_and_lift_each_act_as_named(float contrast, float saturation, string gain, string lift, float r, float g, float b)
    {
        var look = new ColorGradingLook { Contrast = contrast, Saturation = saturation, Gain = gain, Lift = lift };
        Color.TryParseHex(gain, out var gainColor);
        Color.TryParseHex(lift, out var liftColor);

        // Contrast works around 0.5 and the result is clamped: at contrast 2 the red 0.9 becomes
        // 1.3, then 1, and the blue 0.1 becomes -0.3, then 0. Saturation 0 leaves the weighted
        // grey 0.299 * 0.9 + 0.587 * 0.3 + 0.114 * 0.1 = 0.457.
        var c = ColorGradingLut.Grade(new Color(0.9f, 0.3f, 0.1f), look, gainColor, liftColor);

        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(65)]
    public void Tables_outside_two_to_sixty_four_steps_are_refused(int steps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorGradingLut.Build(steps, new ColorGradingLook()));
}
