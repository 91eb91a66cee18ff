namespace Vignette;

/// <summary>A code-drawn frame texture: white, opaque at the outer edge (u = 0) fading to clear at the inner edge (u = 1).</summary>
public static class VignetteTexture
{
    public const int Width = 64;

    /// <summary>The power the gradient is drawn with: the falloff, or 1 for a value that is not a positive number.</summary>
    public static float Power(float falloff) => falloff > 0f && float.IsFinite(falloff) ? falloff : 1f;

    /// <summary>RGBA bytes of a <see cref="Width"/> × 1 gradient; a larger <paramref name="falloff"/> keeps the dark nearer the edge.</summary>
    public static byte[] Build(float falloff)
    {
        var power = Power(falloff);
        var rgba = new byte[Width * 4];
        for (var x = 0; x < Width; x++)
        {
            var u = x / (Width - 1f);
            rgba[(x * 4) + 0] = 255;
            rgba[(x * 4) + 1] = 255;
            rgba[(x * 4) + 2] = 255;
            rgba[(x * 4) + 3] = (byte)MathF.Round(MathF.Pow(1f - u, power) * 255f);
        }

        return rgba;
    }
}
