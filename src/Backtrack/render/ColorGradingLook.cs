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
}
