/*
 * Polls the touch source once per Tick, reports ended fingers, then follows a single steering
 * finger by its id. That finger's phase decides the rest: beginning sets the baseline, moving may
 * raise a drag, resting may raise a hold, and ending frees the steering role. The previous
 * position and last move time belong to the steering finger and carry over between ticks.
 */
using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>
/// Turns the frame's touches into drags, holds and ended touches. One finger steers: the first that begins while
/// no other steers; any finger that ends still reports the end.
/// </summary>
public sealed class TouchPushPlayerInput : BasePlayerInput, ITickable
{
    public const int NoTouch = -1;

    private readonly ITouchSource touches;
    private readonly IScreen screen;
    private readonly IInputClock clock;

    private Vector2 prevPos;
    private int mainTouchId = NoTouch;
    private float lastMoveTime;

    public TouchPushPlayerInput(PlayerInputSettings settings, ITouchSource touches, IScreen screen, IInputClock clock, ILog log)
        : base(settings, log)
    {
        ArgumentNullException.ThrowIfNull(touches);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(clock);
        this.touches = touches;
        this.screen = screen;
        this.clock = clock;
    }

    /// <summary>The finger that steers, or <see cref="NoTouch"/>.</summary>
    public int MainTouchId => mainTouchId;

    public void Tick()
    {
        touches.Poll();
        var count = touches.TouchCount;
        if (count == 0)
        {
            return;
        }

        // Ends are raised before the steering finger is looked at, so they are reported even when
        // no finger steers.
        for (var i = 0; i < count; i++)
        {
            if (touches.GetTouch(i).Phase == TouchPhase.Ended)
            {
                touchEndEvent();
            }
        }

        if (mainTouchId == NoTouch && !TryTakeMainTouch(count))
        {
            return;
        }

        var touch = FindMainTouch(count);
        var now = clock.Now;
        var size = new Vector2(screen.Width, screen.Height);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // Both values are reset so that nothing of the previous steering finger leaks into
                // the first offset or the hold time.
                prevPos = touch.Position;
                lastMoveTime = now;
                break;
            case TouchPhase.Moved:
                var offset = (touch.Position - prevPos) / size;
                // Squaring both sides spares a square root and keeps the order because the
                // threshold is not negative. With 0.01 the limit is 0.0001: a move of 0.03 gives
                // 0.0009 and drags, one of 0.005 gives 0.000025 and does not.
                if (offset.LengthSquared() > MoveThreshold * MoveThreshold)
                {
                    dragEvent(offset);
                }

                // Position and time advance even when the move was too small to report, so small
                // steps do not add up to a drag, yet they still postpone a hold.
                prevPos = touch.Position;
                lastMoveTime = now;
                break;
            case TouchPhase.Stationary:
                // Raised again on later ticks for as long as the finger rests. The position goes
                // out as a share of the screen: (500, 500) on 1000 by 2000 pixels becomes (0.5,
                // 0.25).
                if (now - lastMoveTime > HoldDelay)
                {
                    holdEvent(touch.Position / size);
                }

                break;
            // An ended finger lands here. Its end event has already been raised above, so only the
            // steering role is given up.
            default:
                mainTouchId = NoTouch;
                break;
        }
    }

    private bool TryTakeMainTouch(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var touch = touches.GetTouch(i);
            // A finger that was already down is not taken over, as the baseline is set only when a
            // touch begins.
            if (touch.Phase == TouchPhase.Began)
            {
                mainTouchId = touch.FingerId;
                return true;
            }
        }

        return false;
    }

    private Touch FindMainTouch(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var touch = touches.GetTouch(i);
            if (touch.FingerId == mainTouchId)
            {
                return touch;
            }
        }

        // Released first, so a finger lost without an end does not break every later frame.
        var lost = mainTouchId;
        mainTouchId = NoTouch;
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Cannot find touch by fingerId: {0}", lost));
    }
}
