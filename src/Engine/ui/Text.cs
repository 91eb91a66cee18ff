using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line (or lines) of text in the backend's TrueType font, aligned in the element's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    private string value = string.Empty;

    /// <summary>The text shown; null (as a settings file can give) is stored as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>Height of the text in local (reference) units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Shrink the text to fit the rectangle's width instead of overflowing it.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>A drop shadow under the text (for legibility over the scene); none when its alpha is 0.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in local units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -4f);

    protected internal override void Draw(IOverlayContext context, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f || Value.Length == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var scale = ScreenScale();
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return;
        }

        var size = FontSize * scale.Y;
        var extent = context.MeasureText(Value, size);
        var width = rect.Width * scale.X;
        if (ShrinkToFit && extent.X > width && width > 0f)
        {
            size *= width / extent.X;
            extent *= width / extent.X;
        }

        var local = extent / scale;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.Center.X - (local.X * 0.5f),
            _ => rect.XMax - local.X,
        };
        var y = row switch
        {
            0 => rect.YMax - local.Y,
            1 => rect.Center.Y - (local.Y * 0.5f),
            _ => rect.Y,
        };
        var boxCenter = new Vector2(x, y) + (local * 0.5f);
        var angle = ScreenAngle();
        if (ShadowColor.A > 0f)
        {
            var shadow = ShadowColor.WithAlpha(ShadowColor.A * color.A);
            DrawAt(context, ToScreen(boxCenter + ShadowOffset), extent, size, angle, shadow);
        }

        DrawAt(context, ToScreen(boxCenter), extent, size, angle, color);
    }

    private void DrawAt(IOverlayContext context, Vector2 center, Vector2 extent, float size, float angle, Color color)
    {
        if (angle == 0f)
        {
            context.DrawText(Value, center - (extent * 0.5f), size, color);
        }
        else
        {
            context.DrawTextRotated(Value, center, size, angle, color);
        }
    }
}
