/*
 * Compares the pointer's position with that of the previous tick while the primary button is down.
 * The first tick of a press sets the baseline; later ticks raise a drag, or a hold once the
 * pointer has rested long enough. The first tick after the release raises the end, once per press.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>The mouse-driven input of the editing tool: the primary button is the finger. Holds report pixels.</summary>
public sealed class EditorPlayerInput : BasePlayerInput, ITickable
{
    private readonly IPointerInput pointer;
    private readonly IScreen screen;
    private readonly IInputClock clock;

    private Vector2 prevPos;
    private bool touchExisted;
    private float lastMoveTime;

    public EditorPlayerInput(PlayerInputSettings settings, IPointerInput pointer, IScreen screen, IInputClock clock, ILog log)
        : base(settings, log)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(clock);
        this.pointer = pointer;
        this.screen = screen;
        this.clock = clock;
    }

    public void Tick()
    {
        if (pointer.IsPrimaryDown)
        {
            var position = pointer.PrimaryPosition;
            // Without this reset, the distance from the last press's final position would count as
            // a drag.
            if (!touchExisted)
            {
                prevPos = position;
                touchExisted = true;
                lastMoveTime = clock.Now;
            }

            // The offset covers one tick only: 20 pixels on a 1000-pixel-wide screen give 0.02, a
            // drag at the default threshold of 0.01, while 5 pixels give 0.005 and count as
            // resting.
            var offset = (position - prevPos) / new Vector2(screen.Width, screen.Height);
            if (offset.Length() > MoveThreshold)
            {
                dragEvent(offset);
                lastMoveTime = clock.Now;
            }
            else if (clock.Now - lastMoveTime > HoldDelay)
            {
                holdEvent(position);
            }

            prevPos = position;
        }
        else if (touchExisted)
        {
            touchEndEvent();
            touchExisted = false;
        }
    }
}
