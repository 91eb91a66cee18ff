/*
 * Maps the front and back of a colour pair to two separate material properties, so a pair read
 * from one material can be blended with the pair's own Lerp and written to another.
 */
using BaseShaders.Colors;
using Engine.Rendering;

namespace BaseShaders.Extensions;

/// <summary>Reads and writes a material's front and back colour pair.</summary>
public static class QuorvexShaderExtensions
{
    public const string ColorProperty = "_Color";
    public const string ColorBackProperty = "_ColorBack";

    public static QuorvexShaderColors GetColors(this Material material) =>
        new(material.GetColor(ColorProperty), material.GetColor(ColorBackProperty));

    public static void SetColors(this Material material, QuorvexShaderColors colors)
    {
        material.SetColor(ColorProperty, colors.Front);
        material.SetColor(ColorBackProperty, colors.Back);
    }
}
