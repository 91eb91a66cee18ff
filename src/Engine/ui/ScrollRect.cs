using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> (anchored at the top of <see cref="Viewport"/>) holds the rows,
/// stacked top-down by <see cref="ForceLayout"/>. Put a <see cref="RectMask"/> on the viewport to clip the rows.
/// A press inside the viewport drags the content up and down.
/// </summary>
public sealed class ScrollRect : Component
{
    private IPointerInput? pointer;
    private bool dragging;
    private float lastY;

    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Gap between stacked rows, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first and below the last row.</summary>
    public float Padding { get; set; }

    /// <summary>How far the content can scroll down: its height beyond the viewport's, never negative.</summary>
    public float MaxScroll => Content == null || Viewport == null ? 0f : MathF.Max(0f, Content.SizeDelta.Y - Viewport.Size.Y);

    /// <summary>
    /// Stacks the active children of the content from its top, each at its own height, and sets the content's height
    /// to fit them. Rows get a top-centre anchor and pivot; their x position is kept.
    /// </summary>
    public void ForceLayout()
    {
        if (Content == null)
        {
            return;
        }

        var y = -Padding;
        var rows = 0;
        var node = Content.Transform;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } row)
            {
                continue;
            }

            var anchor = new Vector2(0.5f, 1f);
            row.Set(anchor, anchor, anchor, new Vector2(row.AnchoredPosition.X, y), row.SizeDelta);
            y -= row.SizeDelta.Y + Spacing;
            rows++;
        }

        // The last row has no gap after it.
        var height = rows == 0 ? 2f * Padding : -y - Spacing + Padding;
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, height);
    }

    /// <summary>Moves the content down by <paramref name="delta"/> (negative: up), kept between the top and <see cref="MaxScroll"/>.</summary>
    public void ScrollBy(float delta)
    {
        if (Content != null)
        {
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = Math.Clamp(Content.AnchoredPosition.Y + delta, 0f, MaxScroll) };
        }
    }

    protected internal override void Awake()
    {
        var container = GameObject.Scene.Container ?? GameObject.Scene.Manager.ProjectContainer;
        if (container != null && container.HasBinding(typeof(IPointerInput)))
        {
            pointer = container.Resolve<IPointerInput>();
        }
    }

    protected internal override void OnDisable() => dragging = false;

    protected internal override void Update()
    {
        if (pointer == null || Viewport == null)
        {
            return;
        }

        var at = pointer.PrimaryPosition;
        if (pointer.PrimaryPressedThisFrame)
        {
            dragging = Viewport.Contains(at);
            lastY = at.Y;
            return;
        }

        if (!dragging || !pointer.IsPrimaryDown)
        {
            dragging = false;
            return;
        }

        // Screen pixels to the content's units: the world scale of the viewport (the canvas's scale factor).
        var scale = MathF.Max(Viewport.Transform.LossyScale.Y, 1e-4f);
        ScrollBy((at.Y - lastY) / scale);
        lastY = at.Y;
    }
}
