/*
 * Turns authored settings into live scene parts: a holder object carrying the shaders and the
 * light settings, and a vignette on the camera. Build drives the rest: CreateLight and
 * CreateVignette fill their components, and Direction gives the holder its rotation. Values pass
 * through range or colour checks that log a warning and substitute a fallback, so bad content
 * changes the look instead of stopping the build.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Vignette;

namespace Backtrack.Render;

/// <summary>Puts a scene's look into it: the shaders, the light settings object and the vignette on the camera.</summary>
public static class SceneRendering
{
    public const string ObjectName = "LightSettings";

    public static LightSettings Build(Scene scene, GameObject cameraObject, RenderContent content, ILog log)
    {
        var holder = new GameObject(ObjectName, scene);
        holder.AddComponent(new RenderShaders { Shaders = content.Shaders });
        var light = holder.AddComponent(CreateLight(content.Settings, log));
        // LightSettings derives the shader's light vector from this rotation when it applies
        // itself, so turning the holder later needs another Apply to show. With Z as the up hint,
        // a light pointing straight down still has a defined roll, which Y would not give.
        holder.Transform.Rotation = MathUtil.LookRotation(Direction(content.Settings.LightDirection, log), Vector3.UnitZ);
        // With the vignette off, its values are not checked, so mistakes in them log nothing.
        if (content.Settings.VignetteEnabled)
        {
            cameraObject.AddComponent(CreateVignette(content.Settings, log));
        }

        return light;
    }

    /// <summary>How long the rewind and stopped looks take to blend in, from the authored value.</summary>
    public static float LookBlendSeconds(SceneRenderSettings s, ILog log) =>
        InRange(s.LookBlendSeconds, 0f, 2f, 0.15f, "lookBlendSeconds", log);

    /// <summary>A light settings component from authored values; values out of range fall back with a warning.</summary>
    public static LightSettings CreateLight(SceneRenderSettings s, ILog log) => new()
    {
        UseCustomSpecDir = s.UseCustomSpecDir,
        ScreenSpaceFog = s.ScreenSpaceFog,
        FogTopColor = ParseColor(s.FogTopColor, "fogTopColor", Color.FromBytes(30, 34, 48), log),
        FogBottomColor = ParseColor(s.FogBottomColor, "fogBottomColor", Color.FromBytes(58, 66, 88), log),
        FogStart = InRange(s.FogStart, 0f, 1f, 0f, "fogStart", log),
        FogLength = InRange(s.FogLength, 0f, 1f, 1f, "fogLength", log),
        Skybox = new Material(ParseColor(s.SkyColor, "skyColor", Color.FromBytes(30, 34, 48), log), "Skybox"),
        LutLook = s.Lut,
        LutIntensity = InRange(s.LutIntensity, 0f, 1f, 1f, "lutIntensity", log),
        LutColors = s.LutColors is >= ColorGradingLut.MinSteps and <= ColorGradingLut.MaxSteps ? s.LutColors : Warn(ColorGradingLut.DefaultSteps, "lutColors", s.LutColors.ToString(System.Globalization.CultureInfo.InvariantCulture), log),
    };

    /// <summary>
    /// Fallbacks here are not the defaults of SceneRenderSettings: a width of 1.5 becomes 0, not
    /// 0.3, and a falloff of -1 becomes 1, not 1.6. The falloff has no upper limit.
    /// </summary>
    public static VignetteRenderer CreateVignette(SceneRenderSettings s, ILog log)
    {
        var vignette = new VignetteRenderer
        {
            Tint = ParseColor(s.VignetteTint, "vignetteTint", Color.FromBytes(0, 0, 0, 176), log),
            TextureFalloff = s.VignetteFalloff > 0f && float.IsFinite(s.VignetteFalloff) ? s.VignetteFalloff : Warn(1f, "vignetteFalloff", s.VignetteFalloff.ToString(System.Globalization.CultureInfo.InvariantCulture), log),
            BlendSrc = BlendFactor.IsValid(s.VignetteBlendSrc) ? s.VignetteBlendSrc : Warn(BlendFactor.SourceAlpha, "vignetteBlendSrc", s.VignetteBlendSrc.ToString(System.Globalization.CultureInfo.InvariantCulture), log),
            BlendDst = BlendFactor.IsValid(s.VignetteBlendDst) ? s.VignetteBlendDst : Warn(BlendFactor.OneMinusSourceAlpha, "vignetteBlendDst", s.VignetteBlendDst.ToString(System.Globalization.CultureInfo.InvariantCulture), log),
            Shader = RenderContent.VignetteShaderName,
        };
        vignette.Configure(
            InRange(s.VignetteWidth, 0f, 1f, 0f, "vignetteWidth", log),
            InRange(s.VignetteTransparency, 0f, 1f, 1f, "vignetteTransparency", log));
        return vignette;
    }

    private static Vector3 Direction(float[]? d, ILog log)
    {
        // The finite test on the squared length catches NaN, infinity and overflow in one go. The
        // 1e-6 limit rejects vectors of about 0.001 or shorter, which give no dependable
        // direction. Length is otherwise free: (-0.4, -1, 0.6) is about 1.23 long and normalizes
        // to roughly (-0.32, -0.81, 0.49).
        if (d is { Length: 3 } && new Vector3(d[0], d[1], d[2]) is var v && float.IsFinite(v.LengthSquared()) && v.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(v);
        }

        log.Warning("SceneRendering: lightDirection needs three numbers, not all zero; using (-0.4, -1, 0.6).");
        return Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    }

    /// <summary>
    /// Both ends are allowed, and a value outside is replaced, not clamped: a fogStart of 1.5 gives
    /// 0, not 1. NaN fails both comparisons and so takes the fallback too.
    /// </summary>
    private static float InRange(float value, float min, float max, float fallback, string field, ILog log) =>
        value >= min && value <= max ? value : Warn(fallback, field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), log);

    /// <summary>
    /// Returns the fallback so that it can sit in the failing branch of a conditional expression,
    /// which logs only when a check fails.
    /// </summary>
    private static T Warn<T>(T fallback, string field, string value, ILog log)
    {
        log.Warning("SceneRendering: " + field + " " + value + " is out of range; using " + fallback + ".");
        return fallback;
    }

    private static Color ParseColor(string? text, string field, Color fallback, ILog log) =>
        AuthoredColor.ParseOr(text, fallback, log, "SceneRendering: " + field);
}
