using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A line of text drawn over the scene, anchored to a fraction of the screen (0,0 bottom-left; 1,1 top-right).</summary>
public sealed class ScreenText : Component, IOverlay
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Where the text's anchor sits, as fractions of the screen.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of the text box sits on the anchor (0.5, 0.5: its centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Height of the text as a fraction of the screen height, so it scales with the window.</summary>
    public float RelativeSize { get; set; } = 0.03f;

    public Color Color { get; set; } = Color.White;

    public int SortOrder { get; set; }

    public bool IsVisible => IsActiveAndEnabled && Text.Length > 0;

    public void DrawOverlay(IOverlayContext context)
    {
        var size = MathF.Max(8f, RelativeSize * context.ScreenHeight);
        var extent = context.MeasureText(Text, size);
        var anchor = new Vector2(Anchor.X * context.ScreenWidth, Anchor.Y * context.ScreenHeight);
        context.DrawText(Text, anchor - (extent * Pivot), size, Color);
    }

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}
