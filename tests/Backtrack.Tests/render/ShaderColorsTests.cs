/*
 * Tests the front and back colour pair: blending two pairs channel by channel, and storing a pair
 * on a material and reading it back. Both tests share the pairs A and B, whose channels run in
 * different directions so that a mixed-up channel shows.
 */
using BaseShaders.Colors;
using BaseShaders.Extensions;
using Engine.Rendering;

namespace Backtrack.Tests.Render;

public sealed class ShaderColorsTests
{
    private static readonly QuorvexShaderColors A = new(new Color(0f, 0.2f, 0.4f, 1f), new Color(1f, 1f, 1f, 0f));
    private static readonly QuorvexShaderColors B = new(new Color(1f, 0.4f, 0.8f, 0f), new Color(0f, 0.5f, 0f, 1f));

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(-0.5f, -0.5f, true)]
    public void Lerp_moves_all_eight_channels_clamped_or_not(float value, float t, bool unclamped)
    {
        var c = unclamped ? QuorvexShaderColors.LerpUnclamped(A, B, value) : QuorvexShaderColors.Lerp(A, B, value);

        // Here t is the factor expected to take effect, not the one passed in. For 1.5 clamped it
        // is 1, so front red ends at 1; unclamped, front red reaches 1.5 and front alpha 1 - 1.5 =
        // -0.5.
        float At(float a, float b) => a + ((b - a) * t);
        Assert.Equal(At(A.Front.R, B.Front.R), c.Front.R, 5);
        Assert.Equal(At(A.Front.G, B.Front.G), c.Front.G, 5);
        Assert.Equal(At(A.Front.B, B.Front.B), c.Front.B, 5);
        Assert.Equal(At(A.Front.A, B.Front.A), c.Front.A, 5);
        Assert.Equal(At(A.Back.R, B.Back.R), c.Back.R, 5);
        Assert.Equal(At(A.Back.G, B.Back.G), c.Back.G, 5);
        Assert.Equal(At(A.Back.B, B.Back.B), c.Back.B, 5);
        Assert.Equal(At(A.Back.A, B.Back.A), c.Back.A, 5);
    }

    [Fact]
    public void A_material_pair_is_written_to_color_and_color_back_and_read_back()
    {
        var material = new Material(Color.White);

        material.SetColors(A);

        Assert.Equal(A.Front, material.Color);
        // The front colour becomes the material's main colour, while the back one is kept as a
        // plain vector under its own property name.
        Assert.Equal(A.Back.ToVector4(), material.GetVector("_ColorBack"));
        Assert.Equal(A, material.GetColors());
    }
}
