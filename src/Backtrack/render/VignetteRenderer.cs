/*
 * Builds a frame over the camera's view and keeps its material in step with two run-time values.
 * Construct finds the camera on the same object, uploads a gradient if no texture was given, and
 * calls Build, which makes the child object, mesh and material. Texture, shader, tint and blend
 * factors are read only during that build, so they have to be set before injection. Later changes
 * go through SetWidth and SetTransparency, which store the value and pass it to the material once
 * there is one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;

namespace Vignette;

/// <summary>
/// A darkening or tinted frame round the screen edges, built as a child of the camera's object just beyond its near
/// plane. Width and transparency can change at run time; a transparency of exactly 0 hides it.
/// </summary>
public sealed class VignetteRenderer : Component
{
    public const string ObjectName = "Vignette";
    public const string MainTexProperty = "_MainTex";
    public const string RatioProperty = "_Ratio";
    public const string VerticalProperty = "_Vertical";
    public const string WidthProperty = "_Width";
    public const string BlendSrcProperty = "_BlendSrc";
    public const string BlendDstProperty = "_BlendDst";
    public const string TransparencyProperty = "_Transparency";
    public const string TintProperty = "_Tint";

    /// <summary>The gradient's power when the frame texture is the code-drawn one (the shader then needs no texture); 0 otherwise.</summary>
    public const string FalloffProperty = "_Falloff";

    /// <summary>
    /// Set only when Construct uploads the gradient itself; Build then hands the shader the
    /// gradient's power, and 0 in every other case.
    /// </summary>
    private bool drawnTexture;
    public const string DefaultShader = "Vignette";
    public const int RenderQueue = Material.OverlayQueue;

    private float width;
    private float transparency = 1f;

    /// <summary>The frame's texture handle; when not set a gradient is drawn with <see cref="TextureFalloff"/>.</summary>
    public int? Texture { get; set; }

    public float TextureFalloff { get; set; } = 1f;

    public string Shader { get; set; } = DefaultShader;

    public Color Tint { get; set; } = Color.Black;

    public int BlendSrc { get; set; } = BlendFactor.SourceAlpha;

    public int BlendDst { get; set; } = BlendFactor.OneMinusSourceAlpha;

    public float Transparency => transparency;

    public float Width => width;

    public Material? Material { get; private set; }

    public Camera? Camera { get; private set; }

    public GameObject? Root { get; private set; }

    /// <summary>Authored starting values, read before the overlay is built.</summary>
    public void Configure(float startWidth, float startTransparency)
    {
        // Only the fields are written, so the values reach the material through Build; once it
        // exists, use the two setters.
        width = startWidth;
        transparency = startTransparency;
    }

    [Inject]
    public void Construct(ILog log, IScreen screen, ITextureStore? textures = null)
    {
        Camera = GetComponent<Camera>();
        if (Camera == null)
        {
            log.Warning("VignetteRenderer: '" + GameObject.Name + "' has no camera; the vignette is not built.");
            return;
        }

        if (Texture == null && textures != null)
        {
            Texture = textures.Upload(VignetteTexture.Build(TextureFalloff), VignetteTexture.Width, 1);
            drawnTexture = true;
        }

        // The cast keeps the fraction: 1920 by 1080 gives about 1.78, where whole-number division
        // would give 1. A height of zero counts as square.
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        Build(aspect);
    }

    public void SetWidth(float value)
    {
        width = value;
        Material?.SetFloat(WidthProperty, width);
    }

    public void SetTransparency(float value)
    {
        transparency = value;
        ApplyTransparency();
    }

    private void Build(float aspect)
    {
        var root = new GameObject(ObjectName, Transform);
        // Sits 0.1 beyond the near plane so that it is not clipped away: a near distance of 0.3
        // puts it at 0.4.
        root.Transform.LocalPosition = new Vector3(0f, 0f, Camera!.NearClip + 0.1f);
        root.AddComponent<MeshFilter>().SharedMesh = VignetteMesh.Build();
        var renderer = root.AddComponent<MeshRenderer>();
        var material = new Material(Color.White, Shader);
        material.SetTexture(MainTexProperty, Texture);
        material.SetFloat(RatioProperty, aspect);
        // A square screen counts as vertical: 1080 by 1920 gives 0.5625 and so 1, while 1920 by
        // 1080 gives 0.
        material.SetInt(VerticalProperty, aspect <= 1f ? 1 : 0);
        // Root and Material must be assigned before SetWidth and ApplyTransparency run below,
        // since both skip whatever is still null.
        Root = root;
        Material = material;
        material.SetColor(TintProperty, Tint);
        SetWidth(width);
        material.SetInt(BlendSrcProperty, BlendSrc);
        material.SetInt(BlendDstProperty, BlendDst);
        material.SourceBlend = BlendSrc;
        material.DestinationBlend = BlendDst;
        ApplyTransparency();
        material.RenderQueue = RenderQueue;
        // Power is also what the texture was drawn with, so both use the same exponent; a falloff
        // of -2, for example, becomes 1 in each.
        material.SetFloat(FalloffProperty, drawnTexture ? VignetteTexture.Power(TextureFalloff) : 0f);
        renderer.Material = material;
    }

    private void ApplyTransparency()
    {
        if (Root != null)
        {
            // Only an exact 0 switches the object off; 0.001 still leaves it active.
            if (transparency == 0f)
            {
                Root.SetActive(false);
            }
            else if (!Root.ActiveSelf)
            {
                Root.SetActive(true);
            }
        }

        // Written while hidden too, so the material always holds the current value.
        Material?.SetFloat(TransparencyProperty, transparency);
    }
}
