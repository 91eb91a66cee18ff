/*
 * Turns the pointer's state into at most one touch, which Poll stores and TouchCount and GetTouch
 * then serve. Both answers stay the same until the next Poll, so readers within a frame agree. The
 * position kept from the last reported touch tells moving from resting.
 */
using System.Numerics;
using Engine.Input;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>
/// The engine's primary pointer seen as touches: finger 0 while it is down, beginning, moving or resting, and
/// ending in the frame it is released.
/// </summary>
public sealed class PointerTouchSource : ITouchSource
{
    public const int FingerId = 0;

    private readonly IPointerInput pointer;
    private Vector2 lastPosition;
    private Touch current;
    private int count;

    public PointerTouchSource(IPointerInput pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        this.pointer = pointer;
    }

    public int TouchCount => count;

    public void Poll()
    {
        var position = pointer.PrimaryPosition;
        TouchPhase phase;
        // The press is tested before the held state; otherwise a new touch would show up as moving
        // or resting and never as beginning.
        if (pointer.PrimaryPressedThisFrame)
        {
            phase = TouchPhase.Began;
        }
        else if (pointer.PrimaryReleasedThisFrame)
        {
            phase = TouchPhase.Ended;
        }
        else if (pointer.IsPrimaryDown)
        {
            phase = position == lastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else
        {
            // A count of zero is enough to hide the old touch, because GetTouch checks the index
            // against it.
            count = 0;
            return;
        }

        current = new Touch(FingerId, position, phase);
        lastPosition = position;
        count = 1;
    }

    public Touch GetTouch(int index) =>
        index >= 0 && index < count ? current : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at this index.");
}
