using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Something a canvas draws for its element: a colour with alpha, an optional press tint, and hit-testing.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;
    private Color tint = Color.White;

    /// <summary>Colour multiplied into what is drawn; its alpha is the element's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity (the colour's alpha), the quantity UI fades change.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (and so block what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>State tint set by a selectable (pressed, disabled); multiplied with <see cref="Color"/>.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>The colour drawn this frame: colour, tint and the alpha of the element's parents' groups.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Draws the graphic; <paramref name="groupAlpha"/> is the product of the enclosing groups' alphas.</summary>
    protected internal abstract void Draw(IOverlayContext context, float groupAlpha);

    /// <summary>A point of the local rectangle in screen pixels.</summary>
    protected Vector2 ToScreen(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Local units to screen pixels along x and y.</summary>
    protected Vector2 ScreenScale()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Counter-clockwise rotation of the element on the screen, in degrees.</summary>
    protected float ScreenAngle()
    {
        var right = Transform.Right;
        if (MathF.Abs(right.Y) < 1e-6f && right.X > 0f)
        {
            return 0f;
        }

        return MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg;
    }
}
