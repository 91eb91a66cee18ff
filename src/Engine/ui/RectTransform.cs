using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Rectangle layout of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), the pivot's offset from the anchors, and a size offset added to the anchored size.
/// Units are the canvas's reference units; the canvas root maps them to screen pixels, so world positions of UI
/// elements are screen pixels from the bottom-left, y up.
/// </summary>
/// <remarks>
/// The anchored position is kept in step with <see cref="Core.Transform.LocalPosition"/>: layout writes the local
/// position, and a local or world position set on the transform directly (a tween, a re-parent) is taken back into
/// the anchored position the next time the layout is read.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 lastWritten;
    private bool written;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Adopt();
            anchorMin = value;
            Write();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Adopt();
            anchorMax = value;
            Write();
        }
    }

    /// <summary>The point of this rectangle (fractions of it) that the anchored position places.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Adopt();
            pivot = value;
            Write();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return anchoredPosition;
        }

        set
        {
            anchoredPosition = value;
            Write();
        }
    }

    /// <summary>What is added to the anchored size (the parent's size times the anchor spread); the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Local scale of the element (passes through to the transform).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Local rotation of the element (passes through to the transform).</summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Size in this element's own units.</summary>
    public Vector2 Size => (ParentSize * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>The rectangle in local units, relative to the pivot (x, y = lower-left corner).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot * size, size);
        }
    }

    /// <summary>World position of the pivot (screen pixels on a screen canvas). Setting it moves the element.</summary>
    public Vector3 Position
    {
        get
        {
            Sync();
            return Transform.Position;
        }

        set
        {
            Sync();
            Transform.Position = value;
            Adopt();
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of a UI hierarchy.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Sets both anchors, the pivot, the anchored position and the size offset at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Write();
    }

    /// <summary>Stretches the element over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        var half = new Vector2(0.5f, 0.5f);
        Set(Vector2.Zero, Vector2.One, half, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>True when the world (screen) point falls inside the rectangle, rotation and scale included.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        Sync();
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(worldPoint, 0f), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A world (screen) point in this element's local units, relative to its pivot.</summary>
    public Vector2 WorldToLocal(Vector2 worldPoint)
    {
        Sync();
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse))
        {
            return Vector2.Zero;
        }

        var local = Vector3.Transform(new Vector3(worldPoint, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Brings this element's and its ancestors' local positions up to date with their layout.</summary>
    public void Sync()
    {
        ParentRect?.Sync();
        Adopt();
        Write();
    }

    // A position written to the transform by anyone else becomes the new anchored position.
    private void Adopt()
    {
        if (!written)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != lastWritten)
        {
            anchoredPosition += current - lastWritten;
            lastWritten = current;
        }
    }

    private void Write()
    {
        var parent = ParentRect;
        var reference = Vector2.Zero;
        if (parent != null)
        {
            var parentRect = parent.Rect;
            reference = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        }

        var target = reference + anchoredPosition;
        var local = Transform.LocalPosition;
        if (!written || local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        lastWritten = target;
        written = true;
    }
}
