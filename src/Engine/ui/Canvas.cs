using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Rendering;
using Engine.Time;

namespace Engine.UI;

/// <summary>
/// A screen overlay holding a UI hierarchy. Its root rectangle covers the screen in reference units: the reference
/// resolution is scaled to the window by a blend (in log space) of the width and height ratios, so a layout authored
/// for a 1080×1920 portrait screen keeps its proportions on any window. Children are drawn depth first in sibling order
/// after the scene's cameras; the last drawn is the top-most for the pointer.
/// </summary>
public sealed class Canvas : Component, IOverlay
{
    /// <summary>The portrait phone screen layouts are authored for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private IScreen? screen;
    private IPointerInput? pointer;
    private EngineTime? time;
    private UiPointerRouter? router;
    private RectTransform? rect;
    private float userScale = 1f;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by the width ratio, 1 by the height ratio, in between a blend of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The player's UI size on top of the fit to the screen (1 is as laid out); taken at the next layout.</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public bool IsVisible => IsActiveAndEnabled;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>Screen pixels per reference unit for a screen of the given size.</summary>
    public static float ScaleFor(Vector2 reference, float match, float width, float height)
    {
        if (width <= 0f || height <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, MathUtil.LerpUnclamped(logW, logH, Math.Clamp(match, 0f, 1f)));
    }

    [Inject]
    public void Construct(IScreen screen, IPointerInput pointer, EngineTime time)
    {
        this.screen = screen;
        this.pointer = pointer;
        this.time = time;
    }

    /// <summary>Fits the root rectangle to a screen of this size.</summary>
    public void UpdateLayout(int width, int height)
    {
        var scale = ScaleFor(ReferenceResolution, MatchWidthOrHeight, width, height) * userScale;
        ScaleFactor = scale;
        var root = RectTransform;
        root.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(width * 0.5f, height * 0.5f), new Vector2(width / scale, height / scale));
        root.LocalScale = new Vector3(scale, scale, 1f);
        root.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Fits the root to the current screen (when the canvas knows it).</summary>
    public void UpdateLayout()
    {
        if (screen != null)
        {
            UpdateLayout(screen.Width, screen.Height);
        }
    }

    /// <summary>The top-most graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return null;
        }

        Graphic? hit = null;
        RaycastNode(Transform, screenPoint, ref hit);
        return hit;
    }

    public void DrawOverlay(IOverlayContext context)
    {
        UpdateLayout(context.ScreenWidth, context.ScreenHeight);
        DrawNode(context, Transform, 1f);
    }

    protected internal override void Awake()
    {
        if (screen == null)
        {
            // Canvases made at run time outside a container find the engine's services themselves.
            var container = GameObject.Scene.Container ?? GameObject.Scene.Manager.ProjectContainer;
            if (container != null && container.HasBinding(typeof(IScreen)))
            {
                Construct(container.Resolve<IScreen>(), container.Resolve<IPointerInput>(), container.Resolve<EngineTime>());
            }
        }

        _ = RectTransform;
        UpdateLayout();
    }

    protected internal override void OnEnable()
    {
        RenderList.Of(GameObject.Scene).Add(this);
        router = UiPointerRouter.Of(GameObject.Scene.Manager);
        router.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderList.Of(GameObject.Scene).Remove(this);
        router?.Remove(this);
    }

    protected internal override void Update()
    {
        if (router != null && pointer != null && time != null)
        {
            router.Process(pointer, time.FrameCount);
        }
        else
        {
            UpdateLayout();
        }
    }

    private static void DrawNode(IOverlayContext context, Transform node, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        go.GetComponent<RectTransform>()?.Sync();
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            graphic.Draw(context, alpha);
        }

        var mask = go.GetComponent<RectMask>();
        var clipped = false;
        if (mask != null && mask.Enabled && go.GetComponent<RectTransform>() is { } maskRect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            maskRect.GetWorldCorners(corners);
            context.PushClip(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            clipped = true;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            DrawNode(context, node.GetChild(i), alpha);
        }

        if (clipped)
        {
            context.PopClip();
        }
    }

    private static void RaycastNode(Transform node, Vector2 point, ref Graphic? hit)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.BlocksRaycasts || !group.Enabled))
        {
            return;
        }

        var rectTransform = go.GetComponent<RectTransform>();
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && rectTransform != null && rectTransform.Contains(point))
        {
            hit = graphic;
        }

        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && rectTransform != null && !rectTransform.Contains(point))
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            RaycastNode(node.GetChild(i), point, ref hit);
        }
    }
}
