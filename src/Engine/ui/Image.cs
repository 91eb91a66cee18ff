using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or, without one, a flat or rounded rectangle) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keep the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius, in local units, of the rectangle drawn when there is no sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Local units per sprite pixel for sliced borders.</summary>
    public float BorderScale { get; set; } = 1f;

    protected internal override void Draw(IOverlayContext context, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        if (Sprite == null)
        {
            var min = ToScreen(rect.Min);
            var max = ToScreen(rect.Max);
            var lo = Vector2.Min(min, max);
            var hi = Vector2.Max(min, max);
            if (CornerRadius > 0f)
            {
                context.FillRoundedRect(lo, hi, CornerRadius * ScreenScale().Y, color);
            }
            else
            {
                context.FillRect(lo, hi, color);
            }

            return;
        }

        if (Type == ImageType.Sliced && Sprite.HasBorder)
        {
            DrawSliced(context, Sprite, rect, color);
            return;
        }

        if (PreserveAspect && Sprite.PixelSize.X > 0 && Sprite.PixelSize.Y > 0)
        {
            var aspect = Sprite.PixelSize.X / Sprite.PixelSize.Y;
            var size = rect.Size;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            rect = new UiRect(rect.Center - (fitted * 0.5f), fitted);
        }

        DrawPiece(context, Sprite.Texture, Sprite.Uv, rect, color);
    }

    private void DrawSliced(IOverlayContext context, Sprite sprite, UiRect rect, Color color)
    {
        // Borders in local units, shrunk evenly when the rectangle is smaller than both borders together.
        var b = sprite.Border * BorderScale;
        var fx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        var fy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[4] { rect.X, rect.X + (b.X * fx), rect.XMax - (b.Z * fx), rect.XMax };
        Span<float> ys = stackalloc float[4] { rect.Y, rect.Y + (b.Y * fy), rect.YMax - (b.W * fy), rect.YMax };

        var uv = sprite.Uv;
        var du = (uv.Z - uv.X) / sprite.PixelSize.X;
        var dv = (uv.W - uv.Y) / sprite.PixelSize.Y;
        Span<float> us = stackalloc float[4] { uv.X, uv.X + (sprite.Border.X * du), uv.Z - (sprite.Border.Z * du), uv.Z };

        // v grows downwards in the texture while y grows upwards on the screen.
        Span<float> vs = stackalloc float[4] { uv.W, uv.W - (sprite.Border.Y * dv), uv.Y + (sprite.Border.W * dv), uv.Y };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var w = xs[i + 1] - xs[i];
                var h = ys[j + 1] - ys[j];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var piece = new UiRect(xs[i], ys[j], w, h);
                DrawPiece(context, sprite.Texture, new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]), piece, color);
            }
        }
    }

    private void DrawPiece(IOverlayContext context, int texture, Vector4 uv, UiRect local, Color color)
    {
        var center = ToScreen(local.Center);
        var size = local.Size * ScreenScale();
        context.DrawSprite(texture, uv, center, size, ScreenAngle(), color);
    }
}
