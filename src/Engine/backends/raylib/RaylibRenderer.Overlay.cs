/*
 * Draws screen overlays with raylib's 2D calls, turning the engine's y-up pixels into raylib's
 * y-down ones with screenHeight. Text goes through Encode into one shared buffer as
 * zero-terminated UTF-8, so a string must be used before the next one is encoded. The clip stack
 * holds rectangles already cut to their outer ones, so its top is the area in force and each
 * PushClip needs a matching PopClip. Colours are passed on without grading.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.SceneManagement;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Backends.Raylib;

/// <summary>Screen overlays: rectangles, text, sprites and clipping, in pixels with y up from the bottom-left.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    public void FillRect(Vector2 min, Vector2 max, EngineColor color)
    {
        drawCalls++;
        DrawRectangleRec(ToScreenRect(min, max), ToRl(color));
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, EngineColor color)
    {
        drawCalls++;
        var rect = ToScreenRect(min, max);
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Raylib wants roundness as a share of half the shorter side. A 200 by 40 box with radius
        // 10 gives 10 * 2 / 40 = 0.5, and radius 30 is clamped to 1. An empty box takes 0, which
        // avoids dividing by zero.
        var roundness = shortest <= 0 ? 0 : Math.Clamp(radius * 2f / shortest, 0f, 1f);
        DrawRectangleRounded(rect, roundness, 10, ToRl(color));
    }

    public void DrawText(string text, Vector2 bottomLeft, float size, EngineColor color) => DrawText(text.AsSpan(), bottomLeft, size, color);

    public void DrawText(ReadOnlySpan<char> text, Vector2 bottomLeft, float size, EngineColor color)
    {
        drawCalls++;
        Encode(text);
        fixed (byte* p = textBuffer)
        {
            // Raylib places text by its top edge: on a 960 pixel high screen, a bottom of 100 and
            // a size of 20 give y = 840.
            var position = new Vector2(bottomLeft.X, screenHeight - bottomLeft.Y - size);
            DrawTextEx(font, (sbyte*)p, position, size, size * 0.04f, ToRl(color));
        }
    }

    public void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, EngineColor color)
    {
        drawCalls++;
        Encode(text);
        fixed (byte* p = textBuffer)
        {
            var spacing = size * 0.04f;
            // Half of the measured extent becomes the origin, so the text is both centred on and
            // turned around the given point. The spacing has to be the one used for drawing, or
            // the centre drifts.
            var extent = MeasureTextEx(font, (sbyte*)p, size, spacing);
            var position = new Vector2(center.X, screenHeight - center.Y);
            DrawTextPro(font, (sbyte*)p, position, extent * 0.5f, -rotationDegrees, size, spacing, ToRl(color));
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        Encode(text);
        fixed (byte* p = textBuffer)
        {
            // The same 4% letter spacing as in DrawText; change them together or measured widths
            // no longer match what is drawn.
            return MeasureTextEx(font, (sbyte*)p, size, size * 0.04f);
        }
    }

    public void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, EngineColor tint)
    {
        // The unsigned cast turns a negative handle into a huge number, so one comparison catches
        // both ends. An unknown handle becomes an unrotated rectangle in the tint, and FillRect
        // does the counting.
        if ((uint)texture >= (uint)textures.Count)
        {
            FillRect(center - (size * 0.5f), center + (size * 0.5f), tint);
            return;
        }

        drawCalls++;
        var tex = textures[texture];
        // The uv vector holds the left and top edges in X and Y, the right and bottom ones in Z
        // and W, as fractions. For (0.5, 0, 1, 0.5) on a 256 by 128 texture the source starts at
        // (128, 0) and measures 128 by 64.
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        var dest = new Rectangle(center.X, screenHeight - center.Y, size.X, size.Y);

        // Our rotation is counter-clockwise with y up; raylib's is clockwise with y down.
        DrawTexturePro(tex, source, dest, size * 0.5f, -rotationDegrees, ToRl(tint));
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
        var rect = ToScreenRect(min, max);
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var y1 = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            // Keeps only the overlap with the outer clip: x from 80 to 150 inside 0 to 100 leaves
            // 80 to 100, a width of 20. Areas that do not meet get size 0, so nothing shows,
            // instead of a negative size.
            rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        clips.Push(rect);
        BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.Pop();
        EndScissorMode();
        if (clips.Count > 0)
        {
            // Raylib knows a single scissor area and EndScissorMode turns it off altogether, so
            // the outer clip has to be set again.
            var r = clips.Peek();
            BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
    }


    /// <summary>
    /// The upper edge in y-up becomes the rectangle's start: with a height of 960, y from 100 to
    /// 300 gives a start of 660 and a height of 200. Max must not lie below min.
    /// </summary>
    private Rectangle ToScreenRect(Vector2 min, Vector2 max) =>
        new(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);

    private int Encode(string text) => Encode(text.AsSpan());

    private int Encode(ReadOnlySpan<char> text)
    {
        // One byte is held back for the terminating zero that raylib's C strings need.
        var max = textBuffer.Length - 1;
        int length;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) <= max)
        {
            length = Encoding.UTF8.GetBytes(text, textBuffer);
        }
        else
        {
            // Overlong labels are cut rather than allocating a bigger buffer mid-frame.
            var chars = Math.Min(text.Length, max / 4);
            // A UTF-16 char takes at most three bytes in UTF-8, so a quarter of the buffer's size
            // in chars fits without counting.
            length = Encoding.UTF8.GetBytes(text[..chars], textBuffer);
        }

        textBuffer[length] = 0;
        return length;
    }
}
