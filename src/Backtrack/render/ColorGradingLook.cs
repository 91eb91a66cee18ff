using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>Authored colour grade from which the lookup table is drawn.</summary>
public sealed class ColorGradingLook
{
    /// <summary>1 keeps contrast; above 1 pushes values away from mid grey.</summary>
    public float Contrast = 1f;

    /// <summary>1 keeps saturation; 0 is grey.</summary>
    public float Saturation = 1f;

    /// <summary>Multiplied into every colour (#RRGGBB).</summary>
    public string Gain = "#FFFFFF";

    /// <summary>Added to dark colours, fading out towards white (#RRGGBB).</summary>
    public string Lift = "#000000";

    /// <summary>
    /// The same grade as the lookup table's, as one affine transform: saturation, contrast, gain, then lift
    /// (v + lift × (1 − v) is v × (1 − lift) + lift).
    /// </summary>
    public ColorGrade ToGrade()
    {
        var gain = Color.TryParseHex(Gain, out var g) ? g : Color.White;
        var lift = Color.TryParseHex(Lift, out var l) ? l : Color.Black;
        var grade = ColorGrade.Compose(ColorGrade.Saturation(Saturation), ColorGrade.Contrast(Contrast));
        grade = ColorGrade.Compose(grade, ColorGrade.Scale(gain.R, gain.G, gain.B));
        grade = ColorGrade.Compose(grade, ColorGrade.Scale(1f - lift.R, 1f - lift.G, 1f - lift.B));
        return ColorGrade.Compose(grade, ColorGrade.Offset(lift.R, lift.G, lift.B));
    }
}
