using System.Numerics;

namespace Engine.Input;

/// <summary>The primary pointer (first touch, or the left mouse button), read once per frame.</summary>
public interface IPointerInput
{
    bool IsPrimaryDown { get; }

    /// <summary>Pixels from the bottom-left corner of the screen, y up.</summary>
    Vector2 PrimaryPosition { get; }

    /// <summary>The pointer went down this frame.</summary>
    bool PrimaryPressedThisFrame { get; }

    /// <summary>The pointer was released this frame.</summary>
    bool PrimaryReleasedThisFrame { get; }
}
