/*
 * Provides a fixed 540 by 960 screen on which shapes, sprites and clipping do nothing, while both
 * text methods add to Texts in call order, so a test can check what a control wrote.
 */
using System.Numerics;
using Engine.Rendering;

namespace QuorvexCommon.Tests.Quests;

/// <summary>An overlay that draws nothing and remembers the texts, so immediate-mode controls can run headless.</summary>
public sealed class SilentOverlay : IOverlayContext
{
    public int ScreenWidth => 540;

    public int ScreenHeight => 960;

    public List<string> Texts { get; } = new();

    public void FillRect(Vector2 min, Vector2 max, Color color)
    {
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
    }

    public void DrawText(string text, Vector2 bottomLeft, float size, Color color) => Texts.Add(text);

    public void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, Color color) => Texts.Add(text);

    /// <summary>
    /// Needs no font: a character counts as half the size wide, so four characters at size 20
    /// measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
    }

    public void PopClip()
    {
    }
}
