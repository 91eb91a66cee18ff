/*
 * Reduces each draw and clip call to one tuple of kind, centre, size, rotation and colour,
 * appended to Calls in call order. MeasureText supplies the extent of text by plain arithmetic, so
 * no font is needed. Corner radius, texture and UV are not kept.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>An overlay context that records what is drawn; text measures 0.5 × size per character.</summary>
internal sealed class RecordingOverlay : IOverlayContext
{
    public RecordingOverlay(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public List<(string Kind, Vector2 Center, Vector2 Size, float Rotation, Color Color)> Calls { get; } = new();

    public void FillRect(Vector2 min, Vector2 max, Color color) => Calls.Add(("rect", (min + max) / 2f, max - min, 0f, color));

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) => Calls.Add(("rounded", (min + max) / 2f, max - min, 0f, color));

    public void DrawText(string text, Vector2 bottomLeft, float size, Color color)
    {
        // Turns the lower-left corner into a centre: "ab" at size 20 measures 20 × 20, so from
        // (10, 10) the centre is (20, 20).
        var extent = MeasureText(text, size);
        Calls.Add(("text:" + text, bottomLeft + (extent / 2f), extent, 0f, color));
    }

    public void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, Color color) =>
        Calls.Add(("rotated:" + text, center, MeasureText(text, size), rotationDegrees, color));

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        Calls.Add(("sprite", center, size, rotationDegrees, tint));

    public void PushClip(Vector2 min, Vector2 max) => Calls.Add(("clip", (min + max) / 2f, max - min, 0f, Color.White));

    /// <summary>
    /// The zeros and white only fill the tuple; the entry's place in Calls marks where the clip
    /// ended.
    /// </summary>
    public void PopClip() => Calls.Add(("unclip", Vector2.Zero, Vector2.Zero, 0f, Color.White));
}
