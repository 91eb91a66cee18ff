/*
 * Runs ColorGrade's factories, Compose and Lerp through one table-driven theory. Each row of Cases
 * gives a label, a grade, an input and the expected colour; the theory applies the grade and
 * compares red, green and blue within a small tolerance. The label serves only the failure
 * message.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ColorGradeTests
{
    /// <summary>
    /// Contrast(2) takes 0.75 to (0.75 - 0.5) * 2 + 0.5 = 1. Compose applies its first argument
    /// first: red 0.5 greys to 0.1495 and doubling gives 0.299 in red alone, while doubling first
    /// greys 1.0 to 0.299 in all three channels.
    /// </summary>
    public static TheoryData<string, ColorGrade, Color, Color> Cases => new()
    {
        { "identity keeps the colour", ColorGrade.Identity, new Color(0.2f, 0.4f, 0.6f), new Color(0.2f, 0.4f, 0.6f) },
        { "no saturation gives the luma", ColorGrade.Saturation(0f), new Color(1f, 0f, 0f), new Color(0.299f, 0.299f, 0.299f) },
        { "contrast turns about mid grey", ColorGrade.Contrast(2f), new Color(0.75f, 0.5f, 0.25f), new Color(1f, 0.5f, 0f) },
        { "results are clamped", ColorGrade.Scale(3f, 1f, -1f), new Color(0.5f, 0.5f, 0.5f), new Color(1f, 0.5f, 0f) },
        { "offset adds", ColorGrade.Offset(0.1f, 0f, -0.1f), new Color(0.5f, 0.5f, 0.5f), new Color(0.6f, 0.5f, 0.4f) },

        // Greying first and then doubling red differs from doubling red and then greying.
        { "compose: grey, then double red", ColorGrade.Compose(ColorGrade.Saturation(0f), ColorGrade.Scale(2f, 1f, 1f)), new Color(0.5f, 0f, 0f), new Color(0.299f, 0.1495f, 0.1495f) },
        { "compose: double red, then grey", ColorGrade.Compose(ColorGrade.Scale(2f, 1f, 1f), ColorGrade.Saturation(0f)), new Color(0.5f, 0f, 0f), new Color(0.299f, 0.299f, 0.299f) },
        { "lerp halfway", ColorGrade.Lerp(ColorGrade.Identity, ColorGrade.Scale(0f, 0f, 0f), 0.5f), new Color(0.8f, 0.4f, 0.2f), new Color(0.4f, 0.2f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_grade_maps_colours_affinely_and_clamps(string name, ColorGrade grade, Color input, Color expected)
    {
        // An alpha other than the rows' own shows that grading leaves it untouched.
        var got = grade.Apply(input with { A = 0.3f });

        Assert.True(Near(got.R, expected.R) && Near(got.G, expected.G) && Near(got.B, expected.B), $"{name}: {got}, expected {expected}");
        Assert.Equal(0.3f, got.A);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-5f;
}
