/*
 * Turns raw pointer samples into per-frame state: Update compares each new sample with the stored
 * one, so it must run exactly once per frame for the press and release flags to last one frame.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>The pointer and screen as seen at the start of the current frame.</summary>
public sealed class InputState : IPointerInput, IScreen
{
    public bool IsPrimaryDown { get; private set; }

    public Vector2 PrimaryPosition { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    internal void Update(PointerSample pointer, int width, int height)
    {
        // Both edges need the previous IsPrimaryDown, so they are set before it is overwritten.
        PrimaryPressedThisFrame = pointer.IsDown && !IsPrimaryDown;
        PrimaryReleasedThisFrame = !pointer.IsDown && IsPrimaryDown;
        IsPrimaryDown = pointer.IsDown;
        PrimaryPosition = pointer.Position;
        Width = width;
        Height = height;
    }
}
