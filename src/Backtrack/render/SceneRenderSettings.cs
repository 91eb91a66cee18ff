namespace Backtrack.Render;

/// <summary>Authored look of a scene: light direction, two-colour fog, sky, colour grade, vignette and the shader assets.</summary>
public sealed class SceneRenderSettings
{
    public const string ResourcePath = "Render/SceneRenderSettings";

    /// <summary>Direction the light travels, world axes; the light object looks along it.</summary>
    public float[] LightDirection = [-0.4f, -1f, 0.6f];

    public bool UseCustomSpecDir;

    public bool ScreenSpaceFog;

    public string FogTopColor = "#1E2230";

    public string FogBottomColor = "#3A4258";

    /// <summary>0 to 1: where the fog begins (fraction of the camera's far distance, or of the screen height for screen-space fog).</summary>
    public float FogStart;

    /// <summary>0 to 1: over how far the fog builds up.</summary>
    public float FogLength = 1f;

    public string SkyColor = "#1E2230";

    /// <summary>The colour grade the lookup table is drawn from; null for no grading.</summary>
    public ColorGradingLook? Lut;

    public float LutIntensity = 1f;

    public int LutColors = ColorGradingLut.DefaultSteps;

    /// <summary>Laid over the grade for as long as time runs backwards (a cool shift); null for none.</summary>
    public ColorGradingLook? RewindLook;

    /// <summary>Laid over the grade while time stands still in a running level (a muted picture); null for none.</summary>
    public ColorGradingLook? StoppedLook;

    /// <summary>Real seconds a change of look takes to blend in.</summary>
    public float LookBlendSeconds = 0.15f;

    public bool VignetteEnabled = true;

    public string VignetteTint = "#000000B0";

    public float VignetteWidth = 0.3f;

    public float VignetteTransparency = 1f;

    public float VignetteFalloff = 1.6f;

    public int VignetteBlendSrc = 5;

    public int VignetteBlendDst = 10;

    public string LitShader = "Shaders/Lit";

    public string ColorGradeShader = "Shaders/ColorGrade";

    public string VignetteShader = "Shaders/Vignette";

    public string BlobShader = "Shaders/Blob";
}
