using System.Numerics;

namespace Engine.Rendering;

/// <summary>What an overlay (a UI canvas) may draw with after the 3D passes, in screen pixels with y up from the bottom-left.</summary>
public interface IOverlayContext
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void FillRect(Vector2 min, Vector2 max, Color color);

    void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color);

    /// <summary>Draws text with its baseline box starting at <paramref name="bottomLeft"/>.</summary>
    void DrawText(string text, Vector2 bottomLeft, float size, Color color);

    /// <summary>Draws text centred on <paramref name="center"/>, turned counter-clockwise by <paramref name="rotationDegrees"/>.</summary>
    void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, Color color);

    /// <summary>Draws characters from a buffer, so text that changes every frame need not become a string.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 bottomLeft, float size, Color color) => DrawText(text.ToString(), bottomLeft, size, color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Draws a sprite (by texture handle from <see cref="ITextureStore"/>) into a quad, rotated about its centre in degrees.</summary>
    void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, Color tint);

    void PushClip(Vector2 min, Vector2 max);

    void PopClip();
}
