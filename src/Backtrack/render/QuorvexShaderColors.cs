using Engine.Rendering;

namespace BaseShaders.Colors;

/// <summary>A front and a back colour, as the two-sided shaders take them.</summary>
public readonly record struct QuorvexShaderColors(Color Front, Color Back)
{
    public static QuorvexShaderColors Lerp(QuorvexShaderColors a, QuorvexShaderColors b, float value) =>
        LerpUnclamped(a, b, Math.Clamp(value, 0f, 1f));

    /// <summary>Values outside 0 to 1 extrapolate.</summary>
    public static QuorvexShaderColors LerpUnclamped(QuorvexShaderColors a, QuorvexShaderColors b, float value) =>
        new(Mix(a.Front, b.Front, value), Mix(a.Back, b.Back, value));

    private static Color Mix(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));
}
