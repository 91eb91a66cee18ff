using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Pushes a scene's light direction, two-colour fog, sky and colour-grading table into the global shader state
/// when the scene is created. The direction is this object's forward, negated. The last one applied wins.
/// </summary>
public sealed class LightSettings : Component
{
    public const string UseCustomSpecDirProperty = "_UseCustomSpecDir";
    public const string SpecDirProperty = "_SpecDir";
    public const string FogStartProperty = "_FogStart";
    public const string FogTopColorProperty = "_FogTopColor";
    public const string FogBottomColorProperty = "_FogBottomColor";
    public const string FogLengthProperty = "_FogLength";
    public const string LutProperty = "_ColorGrade_LUT";
    public const string LutColorsProperty = "_LutColors";
    public const string LutIntensityProperty = "_LutIntensity";
    public const string LutKeyword = "LUT";
    public const string ScreenSpaceFogKeyword = "SCREENSPACE_FOG";

    /// <summary>On while a table that is not drawn from a look must be applied by the full-screen pass.</summary>
    public const string LutPassKeyword = "LUT_PASS";

    private RenderSettings? target;
    private bool lutFromLook;

    public bool UseCustomSpecDir { get; set; }

    public bool ScreenSpaceFog { get; set; }

    public Color FogTopColor { get; set; } = Color.White;

    public Color FogBottomColor { get; set; } = Color.White;

    public float FogStart { get; set; }

    public float FogLength { get; set; } = 1f;

    public Material? Skybox { get; set; }

    /// <summary>The lookup table's texture handle, or null for no colour grading.</summary>
    public int? Lut { get; set; }

    /// <summary>When set and no <see cref="Lut"/> is given, the table is drawn from this look at creation.</summary>
    public ColorGradingLook? LutLook { get; set; }

    public float LutIntensity { get; set; } = 1f;

    public int LutColors { get; set; } = ColorGradingLut.DefaultSteps;

    /// <summary>The grade the shaders apply: the look's, at the authored strength, or none.</summary>
    public ColorGrade Grade { get; private set; } = ColorGrade.Identity;

    [Inject]
    public void Construct(ILog log, RenderSettings? renderSettings = null, ITextureStore? textures = null)
    {
        target = renderSettings;
        if (Lut == null && LutLook != null && textures != null)
        {
            Lut = textures.Upload(ColorGradingLut.Build(LutColors, LutLook), LutColors * LutColors, LutColors);
            lutFromLook = true;
        }

        if (target == null)
        {
            log.Info("LightSettings: no render values to write to; nothing applied.");
            return;
        }

        Apply();
    }

    /// <summary>Pushes every value to the global shader state of the render settings this scene was given.</summary>
    public void Apply()
    {
        if (target != null)
        {
            ApplyTo(target);
        }
    }

    public void ApplyTo(RenderSettings settings)
    {
        settings.SetGlobalInt(UseCustomSpecDirProperty, UseCustomSpecDir ? 1 : 0);
        var forward = Transform.Forward;
        settings.SetGlobalVector(SpecDirProperty, new Vector4(-forward.X, -forward.Y, -forward.Z, 0f));
        settings.SetGlobalColor(FogTopColorProperty, FogTopColor);
        settings.SetGlobalColor(FogBottomColorProperty, FogBottomColor);
        settings.SetGlobalInt(LutColorsProperty, LutColors);
        settings.SetGlobalFloat(LutIntensityProperty, LutIntensity);
        settings.SetGlobalTexture(LutProperty, Lut);
        settings.Skybox = Skybox;
        if (Lut != null)
        {
            settings.EnableKeyword(LutKeyword);
        }
        else
        {
            settings.DisableKeyword(LutKeyword);
        }

        // A table drawn from a look is applied in the shaders as the same affine grade; any other table needs the pass.
        var fromLook = LutLook != null && (Lut == null || lutFromLook);
        Grade = fromLook ? ColorGrade.Lerp(ColorGrade.Identity, LutLook!.ToGrade(), Math.Clamp(LutIntensity, 0f, 1f)) : ColorGrade.Identity;
        settings.ColorGrade = Grade;
        if (Lut != null && !fromLook)
        {
            settings.EnableKeyword(LutPassKeyword);
        }
        else
        {
            settings.DisableKeyword(LutPassKeyword);
        }

        if (ScreenSpaceFog)
        {
            settings.EnableKeyword(ScreenSpaceFogKeyword);
        }
        else
        {
            settings.DisableKeyword(ScreenSpaceFogKeyword);
        }

        settings.SetGlobalFloat(FogStartProperty, FogStart);
        settings.SetGlobalFloat(FogLengthProperty, FogLength);
    }
}
