using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An affine colour transform applied to everything the 3D pass draws: each output channel is its row dotted with
/// (r, g, b, 1), then clamped to 0..1. Saturation, contrast, gain, lift and tints are all of this form, so the grade
/// costs a few multiply-adds in the shaders instead of a full-screen pass.
/// </summary>
public readonly record struct ColorGrade(Vector4 Red, Vector4 Green, Vector4 Blue)
{
    public static ColorGrade Identity => new(new Vector4(1f, 0f, 0f, 0f), new Vector4(0f, 1f, 0f, 0f), new Vector4(0f, 0f, 1f, 0f));

    /// <summary>Every channel scaled by its factor.</summary>
    public static ColorGrade Scale(float r, float g, float b) => new(new Vector4(r, 0f, 0f, 0f), new Vector4(0f, g, 0f, 0f), new Vector4(0f, 0f, b, 0f));

    /// <summary>Saturation about the colour's luma (1 keeps it, 0 is grey).</summary>
    public static ColorGrade Saturation(float s)
    {
        const float lr = 0.299f, lg = 0.587f, lb = 0.114f;
        var k = 1f - s;
        return new(new Vector4((lr * k) + s, lg * k, lb * k, 0f), new Vector4(lr * k, (lg * k) + s, lb * k, 0f), new Vector4(lr * k, lg * k, (lb * k) + s, 0f));
    }

    /// <summary>Contrast about mid grey (1 keeps it).</summary>
    public static ColorGrade Contrast(float c)
    {
        var o = 0.5f * (1f - c);
        return new(new Vector4(c, 0f, 0f, o), new Vector4(0f, c, 0f, o), new Vector4(0f, 0f, c, o));
    }

    /// <summary>A constant added to every channel.</summary>
    public static ColorGrade Offset(float r, float g, float b) => new(new Vector4(1f, 0f, 0f, r), new Vector4(0f, 1f, 0f, g), new Vector4(0f, 0f, 1f, b));

    /// <summary>First <paramref name="first"/>, then <paramref name="then"/>.</summary>
    public static ColorGrade Compose(ColorGrade first, ColorGrade then) => new(Row(then.Red, first), Row(then.Green, first), Row(then.Blue, first));

    /// <summary>Row by row linear blend; 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static ColorGrade Lerp(ColorGrade a, ColorGrade b, float t) =>
        new(Vector4.Lerp(a.Red, b.Red, t), Vector4.Lerp(a.Green, b.Green, t), Vector4.Lerp(a.Blue, b.Blue, t));

    /// <summary>The graded colour, clamped; alpha is kept.</summary>
    public Color Apply(Color c)
    {
        var v = new Vector4(c.R, c.G, c.B, 1f);
        return new Color(
            Math.Clamp(Vector4.Dot(Red, v), 0f, 1f),
            Math.Clamp(Vector4.Dot(Green, v), 0f, 1f),
            Math.Clamp(Vector4.Dot(Blue, v), 0f, 1f),
            c.A);
    }

    private static Vector4 Row(Vector4 then, ColorGrade first)
    {
        var x = (then.X * first.Red) + (then.Y * first.Green) + (then.Z * first.Blue);
        return new Vector4(x.X, x.Y, x.Z, x.W + then.W);
    }
}
