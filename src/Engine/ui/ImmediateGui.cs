using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Controls drawn and handled in one call each frame, for debug and demonstration screens. Rectangles are in
/// screen pixels from the top-left corner, y down; a button reports a click on the frame the pointer is released
/// over it after being pressed over it.
/// </summary>
public sealed class ImmediateGui
{
    private IOverlayContext? context;
    private IPointerInput? pointer;
    private Vector2 pressedAt = new(float.NaN, float.NaN);

    /// <summary>Font size of labels, in pixels.</summary>
    public float LabelFontSize { get; set; } = 20f;

    /// <summary>Font size of button captions, in pixels.</summary>
    public float ButtonFontSize { get; set; } = 20f;

    public Color ButtonColor { get; set; } = new(0.25f, 0.25f, 0.3f, 0.9f);

    public Color ButtonPressedColor { get; set; } = new(0.4f, 0.4f, 0.5f, 0.9f);

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Starts a frame of controls drawn into <paramref name="overlay"/>; the pointer may be null (no clicks).</summary>
    public void Begin(IOverlayContext overlay, IPointerInput? input)
    {
        context = overlay;
        pointer = input;
        if (input is { PrimaryPressedThisFrame: true })
        {
            pressedAt = input.PrimaryPosition;
        }
    }

    /// <summary>Ends the frame; a released press is forgotten.</summary>
    public void End()
    {
        if (pointer is { IsPrimaryDown: false })
        {
            pressedAt = new Vector2(float.NaN, float.NaN);
        }

        context = null;
    }

    /// <summary>Draws a button and returns true when it was clicked this frame.</summary>
    public bool Button(float x, float y, float width, float height, string text)
    {
        var (min, max) = ToScreen(x, y, width, height);
        var held = pointer is { IsPrimaryDown: true } && Inside(pointer.PrimaryPosition, min, max) && Inside(pressedAt, min, max);
        context?.FillRect(min, max, held ? ButtonPressedColor : ButtonColor);
        DrawCentred(text, min, max, ButtonFontSize);
        return pointer is { PrimaryReleasedThisFrame: true } && Inside(pointer.PrimaryPosition, min, max) && Inside(pressedAt, min, max);
    }

    /// <summary>Draws text at the top-left of the rectangle.</summary>
    public void Label(float x, float y, float width, float height, string text)
    {
        var (min, max) = ToScreen(x, y, width, height);
        context?.DrawText(text, new Vector2(min.X, max.Y - LabelFontSize), LabelFontSize, TextColor);
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    private (Vector2 Min, Vector2 Max) ToScreen(float x, float y, float width, float height)
    {
        var screenHeight = context?.ScreenHeight ?? 0;
        return (new Vector2(x, screenHeight - y - height), new Vector2(x + width, screenHeight - y));
    }

    private void DrawCentred(string text, Vector2 min, Vector2 max, float size)
    {
        if (context == null || text.Length == 0)
        {
            return;
        }

        var measured = context.MeasureText(text, size);
        var centre = (min + max) * 0.5f;
        context.DrawText(text, new Vector2(centre.X - (measured.X * 0.5f), centre.Y - (measured.Y * 0.5f)), size, TextColor);
    }
}
