using System.Numerics;
using Engine.Time;

namespace Engine.UI;

/// <summary>
/// A horizontal pager: its pages sit side by side in <see cref="Content"/>, each as wide as the pager. A drag
/// slides them under the finger; on release a fast flick moves one page in its direction, otherwise the nearest
/// page is taken, and the content glides there. <see cref="PageChanged"/> tells the page it heads for. Put a
/// graphic on the pager (it takes presses on its empty parts) and a <see cref="RectMask"/> to clip the neighbours.
/// Drags that start on elements of a page reach it through <see cref="BeginDrag"/>, <see cref="Drag"/> and
/// <see cref="EndDrag"/>.
/// </summary>
public sealed class ScrollSnapPager : Selectable
{
    private readonly List<RectTransform> pages = new();
    private EngineTime? time;
    private float offset;
    private float dragStartOffset;
    private float dragStartX;
    private float lastX;
    private float velocity;
    private int lastDragFrame = -1;
    private bool dragging;
    private float laidOutWidth = -1f;

    /// <summary>Holds the pages; the pager's own object when not set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Finger speed, canvas units per second, at or above which a release flips one page.</summary>
    public float FlingVelocity { get; set; } = 900f;

    /// <summary>How quickly the content glides to its page: the share of the way covered per second (exponential).</summary>
    public float SnapSharpness { get; set; } = 14f;

    /// <summary>How far past the first and last page a drag may pull, as a share of a page.</summary>
    public float Overscroll { get; set; } = 0.2f;

    /// <summary>Raised with the page the pager now heads for, whenever that page changes.</summary>
    public event Action<int> PageChanged = static _ => { };

    public int PageCount => pages.Count;

    /// <summary>The page shown, or headed for while gliding.</summary>
    public int CurrentPage { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>True while the content is not resting on <see cref="CurrentPage"/>.</summary>
    public bool IsMoving => dragging || MathF.Abs(offset - TargetOffset) > 0f;

    /// <summary>How far the content is scrolled, canvas units (page n rests at n × <see cref="PageWidth"/>).</summary>
    public float Offset => offset;

    public float PageWidth => MathF.Max(1f, RectTransform.Size.X);

    public IReadOnlyList<RectTransform> Pages => pages;

    private RectTransform RectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException("ScrollSnapPager needs a RectTransform.");

    private RectTransform ContentRect => Content ?? RectTransform;

    private float TargetOffset => CurrentPage * PageWidth;

    /// <summary>Adds a page at the end, parented to the content.</summary>
    public void AddChild(RectTransform page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (pages.Contains(page))
        {
            return;
        }

        page.Transform.SetParent(ContentRect.Transform, worldPositionStays: false);
        pages.Add(page);
        Layout();
    }

    /// <summary>Removes one page; the pages after it move up one place.</summary>
    public void RemoveChild(RectTransform page)
    {
        var index = pages.IndexOf(page);
        if (index < 0)
        {
            return;
        }

        pages.RemoveAt(index);
        Detach(page);
        if (CurrentPage >= pages.Count)
        {
            SetPage(Math.Max(0, pages.Count - 1));
        }

        Layout();
    }

    /// <summary>Forgets every page (those still under the content are taken out of it) and rests on page 0.</summary>
    public void RemoveAllChildren()
    {
        foreach (var page in pages)
        {
            Detach(page);
        }

        pages.Clear();
        dragging = false;
        offset = 0f;
        CurrentPage = 0;
        Layout();
    }

    /// <summary>Heads for a page (clamped to the pages there are); <paramref name="immediate"/> jumps there.</summary>
    public void GoToPage(int page, bool immediate = false)
    {
        SetPage(Math.Clamp(page, 0, Math.Max(0, pages.Count - 1)));
        if (immediate)
        {
            offset = TargetOffset;
            ApplyOffset();
        }
    }

    /// <summary>A drag starts at a screen point.</summary>
    public void BeginDrag(Vector2 screenPoint)
    {
        dragging = true;
        dragStartX = screenPoint.X;
        lastX = screenPoint.X;
        dragStartOffset = offset;
        velocity = 0f;
        lastDragFrame = FrameCount;
    }

    /// <summary>The finger is at a screen point; at most one move per frame counts.</summary>
    public void Drag(Vector2 screenPoint)
    {
        if (!dragging)
        {
            BeginDrag(screenPoint);
            return;
        }

        var frame = FrameCount;
        if (frame == lastDragFrame)
        {
            return;
        }

        var scale = Scale;
        var dt = time?.UnscaledDeltaTime ?? 0f;
        var step = (screenPoint.X - lastX) / scale;
        if (dt > 0f)
        {
            // Half of the newest step's speed and half of the history: one jittery frame does not decide a fling.
            velocity = (0.5f * velocity) + (0.5f * (step / dt));
        }

        lastX = screenPoint.X;
        lastDragFrame = frame;
        var pull = Overscroll * PageWidth;
        offset = Math.Clamp(dragStartOffset - ((screenPoint.X - dragStartX) / scale), -pull, MaxOffset + pull);
        ApplyOffset();
    }

    /// <summary>The finger lifted at a screen point: flip by a fling or settle on the nearest page.</summary>
    public void EndDrag(Vector2 screenPoint)
    {
        if (!dragging)
        {
            return;
        }

        Drag(screenPoint);
        dragging = false;
        int target;
        if (MathF.Abs(velocity) >= FlingVelocity)
        {
            // Finger to the left shows the next page.
            var start = (int)MathF.Round(dragStartOffset / PageWidth);
            target = velocity < 0f ? start + 1 : start - 1;
        }
        else
        {
            target = (int)MathF.Round(offset / PageWidth);
        }

        SetPage(Math.Clamp(target, 0, Math.Max(0, pages.Count - 1)));
    }

    protected internal override void Awake()
    {
        var container = GameObject.Scene.Container ?? GameObject.Scene.Manager.ProjectContainer;
        time = container != null && container.HasBinding(typeof(EngineTime)) ? container.Resolve<EngineTime>() : GameObject.Scene.Time;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (dragging)
        {
            dragging = false;
            SetPage(Math.Clamp((int)MathF.Round(offset / PageWidth), 0, Math.Max(0, pages.Count - 1)));
        }
    }

    protected internal override void Update()
    {
        if (laidOutWidth != PageWidth)
        {
            Layout();
        }

        if (dragging)
        {
            return;
        }

        var target = TargetOffset;
        if (offset == target)
        {
            return;
        }

        var dt = time?.UnscaledDeltaTime ?? 0f;
        var share = 1f - MathF.Exp(-SnapSharpness * dt);
        offset += (target - offset) * share;

        // Within half a canvas unit nothing shows the difference: rest exactly on the page.
        if (MathF.Abs(target - offset) < 0.5f)
        {
            offset = target;
        }

        ApplyOffset();
    }

    protected override void OnPointerDown(Vector2 position) => BeginDrag(position);

    protected override void OnPointerDrag(Vector2 position, bool over) => Drag(position);

    protected override void OnPointerUp(Vector2 position, bool over) => EndDrag(position);

    private float MaxOffset => Math.Max(0, pages.Count - 1) * PageWidth;

    private float Scale => MathF.Max(RectTransform.Transform.LossyScale.X, 1e-4f);

    private int FrameCount => time?.FrameCount ?? 0;

    private void SetPage(int page)
    {
        if (page == CurrentPage)
        {
            return;
        }

        CurrentPage = page;
        PageChanged(page);
    }

    private void Detach(RectTransform page)
    {
        if (!page.IsDestroyed && page.Transform.Parent == ContentRect.Transform)
        {
            page.Transform.SetParent(null, worldPositionStays: false);
        }
    }

    // Pages side by side from the content's left edge, each the pager's width and full height.
    private void Layout()
    {
        var width = PageWidth;
        laidOutWidth = width;
        var left = new Vector2(0f, 0.5f);
        if (Content != null)
        {
            Content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), left, new Vector2(-offset, 0f), new Vector2(width * Math.Max(1, pages.Count), 0f));
        }

        var origin = Content != null ? 0f : -offset;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].Set(new Vector2(0f, 0f), new Vector2(0f, 1f), left, new Vector2(origin + (i * width), 0f), new Vector2(width, 0f));
        }
    }

    private void ApplyOffset()
    {
        if (Content != null)
        {
            Content.AnchoredPosition = new Vector2(-offset, 0f);
        }
        else
        {
            Layout();
        }
    }
}
