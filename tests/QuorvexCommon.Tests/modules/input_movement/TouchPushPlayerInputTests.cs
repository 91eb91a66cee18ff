/*
 * Drives TouchPushPlayerInput with hand-made touches, a fake clock and a screen of 1000 by 2000
 * pixels. A frame sets the time and the touches, then ticks the input, and the listener records
 * what comes out. The tests cover the drag threshold, the hold timer, which finger steers, and
 * what happens when that finger ends, is cancelled or disappears. Both drags and holds are shares
 * of the screen size here.
 */
using System.Numerics;
using Engine.Platform;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

public sealed class TouchPushPlayerInputTests
{
    private readonly FakeTouchSource touches = new();
    private readonly FakeClock clock = new();
    private readonly MemoryLog log = new();
    private readonly RecordingListener listener = new();
    private readonly TouchPushPlayerInput input;

    public TouchPushPlayerInputTests()
    {
        input = new TouchPushPlayerInput(new PlayerInputSettings(), touches, new FakeScreen(1000, 2000), clock, log);
        input.Subscribe(listener);
    }

    private static Touch T(int finger, float x, float y, TouchPhase phase) => new(finger, new Vector2(x, y), phase);

    private void Frame(float now, params Touch[] frame)
    {
        // Time and touches must be in place before Tick, which reads them. Calling this with no
        // touches plays an empty frame.
        clock.Now = now;
        touches.Set(frame);
        input.Tick();
    }

    [Theory]
    [InlineData(9f, 0f, null)]
    [InlineData(10f, 0f, null)] // exactly the threshold is not beyond it
    [InlineData(11f, 0f, "drag 0.011,0")]
    [InlineData(-11f, 0f, "drag -0.011,0")]
    [InlineData(0f, 19f, null)] // vertical offsets are relative to the height
    [InlineData(0f, 21f, "drag 0,0.0105")]
    [InlineData(8f, 16f, "drag 0.008,0.008")] // each axis under, the length over
    public void A_move_drags_only_beyond_the_threshold(float dx, float dy, string? expected)
    {
        Frame(0f, T(0, 500f, 1000f, TouchPhase.Began));
        // The offset is divided by the screen size axis by axis, and the length of the result is
        // compared with 0.01. For (8, 16) that is (0.008, 0.008), about 0.0113 long, so it drags.
        Frame(0.1f, T(0, 500f + dx, 1000f + dy, TouchPhase.Moved));

        Assert.Equal(expected == null ? [] : new[] { expected }, listener.Events);
    }

    [Fact]
    public void Drags_are_measured_from_the_previous_frame_even_when_too_small()
    {
        Frame(0f, T(0, 500f, 1000f, TouchPhase.Began));
        Frame(0.1f, T(0, 508f, 1000f, TouchPhase.Moved));
        // Each step is 0.008 of the width. Measured from the start of the touch, the second would
        // be 0.016 and would drag.
        Frame(0.2f, T(0, 516f, 1000f, TouchPhase.Moved));

        Assert.Empty(listener.Events);
    }

    [Theory]
    [InlineData(0.19f, false)]
    [InlineData(0.21f, true)]
    [InlineData(0.3f, true)]
    public void A_resting_finger_holds_after_the_delay(float restedFor, bool holds)
    {
        Frame(1f, T(0, 250f, 500f, TouchPhase.Began));
        // Starting at 1 s rather than 0 shows that the rest is counted from the touch, not from
        // the clock's zero. The position (250, 500) becomes 250 / 1000 and 500 / 2000, both 0.25.
        Frame(1f + restedFor, T(0, 250f, 500f, TouchPhase.Stationary));

        Assert.Equal(holds ? new[] { "hold 0.25,0.25" } : [], listener.Events);
    }

    [Fact]
    public void Holds_repeat_on_every_resting_frame_after_the_first_fifth_of_a_second()
    {
        Frame(0f, T(0, 100f, 200f, TouchPhase.Began));
        foreach (var now in new[] { 0.05f, 0.1f, 0.15f, 0.25f, 0.3f })
        {
            Frame(now, T(0, 100f, 200f, TouchPhase.Stationary));
        }

        Assert.Equal(["hold 0.1,0.1", "hold 0.1,0.1"], listener.Events);
    }

    [Fact]
    public void A_move_too_small_to_drag_still_restarts_the_hold_timer()
    {
        Frame(0f, T(0, 500f, 1000f, TouchPhase.Began));
        Frame(0.15f, T(0, 505f, 1000f, TouchPhase.Moved));
        // The 5-pixel move at 0.15 restarted the timer, so the finger has rested for 0.15 s here
        // and for 0.21 s in the next frame, which holds.
        Frame(0.3f, T(0, 505f, 1000f, TouchPhase.Stationary));
        Assert.Empty(listener.Events);

        Frame(0.36f, T(0, 505f, 1000f, TouchPhase.Stationary));
        Assert.Equal(["hold 0.505,0.5"], listener.Events);
    }

    [Fact]
    public void Only_the_first_finger_steers_but_every_finger_reports_its_end()
    {
        Frame(0f, T(3, 500f, 1000f, TouchPhase.Began));
        Frame(0.1f, T(3, 500f, 1000f, TouchPhase.Stationary), T(5, 100f, 100f, TouchPhase.Began));
        // Finger 3 has now rested for exactly 0.2 s, which is not yet beyond the delay, so there
        // is no hold. Finger 5 moves 200 pixels, but it is not the main finger.
        Frame(0.2f, T(3, 500f, 1000f, TouchPhase.Stationary), T(5, 300f, 100f, TouchPhase.Moved));
        Assert.Empty(listener.Events);

        Frame(0.3f, T(3, 600f, 1000f, TouchPhase.Moved), T(5, 300f, 100f, TouchPhase.Ended));
        // The end of finger 5 comes first although finger 3 is listed before it: ends are reported
        // before the main finger's move is handled.
        Assert.Equal(["end", "drag 0.1,0"], listener.Events);
        Assert.Equal(3, input.MainTouchId);

        Frame(0.4f, T(3, 600f, 1000f, TouchPhase.Ended));
        Assert.Equal(["end", "drag 0.1,0", "end"], listener.Events);
        Assert.Equal(TouchPushPlayerInput.NoTouch, input.MainTouchId);
    }

    [Fact]
    public void After_the_main_finger_ends_the_next_finger_to_begin_steers()
    {
        // When two fingers begin in one frame, the first in the list becomes the main one, so the
        // end of finger 1 clears the main id.
        Frame(0f, T(1, 500f, 1000f, TouchPhase.Began), T(2, 100f, 100f, TouchPhase.Began));
        Frame(0.1f, T(1, 500f, 1000f, TouchPhase.Ended), T(2, 100f, 100f, TouchPhase.Stationary));
        Assert.Equal(TouchPushPlayerInput.NoTouch, input.MainTouchId);

        // A finger that began earlier does not take over; only one that begins now.
        Frame(0.2f, T(2, 300f, 100f, TouchPhase.Moved));
        Assert.Equal(TouchPushPlayerInput.NoTouch, input.MainTouchId);

        Frame(0.3f, T(2, 300f, 100f, TouchPhase.Stationary), T(7, 800f, 800f, TouchPhase.Began));
        Frame(0.4f, T(2, 300f, 100f, TouchPhase.Stationary), T(7, 900f, 800f, TouchPhase.Moved));
        Assert.Equal(7, input.MainTouchId);
        Assert.Equal(["end", "drag 0.1,0"], listener.Events);
    }

    [Fact]
    public void A_canceled_main_touch_is_released_without_an_end_event()
    {
        Frame(0f, T(0, 500f, 1000f, TouchPhase.Began));
        // Cancelling clears the main id just as an end does, but listeners get no event, so they
        // cannot rely on "end" after every touch.
        Frame(0.1f, T(0, 500f, 1000f, TouchPhase.Canceled));

        Assert.Equal(TouchPushPlayerInput.NoTouch, input.MainTouchId);
        Assert.Empty(listener.Events);
    }

    [Fact]
    public void A_frame_without_touches_changes_nothing()
    {
        Frame(0f, T(4, 500f, 1000f, TouchPhase.Began));
        // Five seconds pass, yet there is no hold and finger 4 stays the main one. The source is
        // still polled, once per tick.
        Frame(5f);

        Assert.Equal(4, input.MainTouchId);
        Assert.Empty(listener.Events);
        Assert.Equal(2, touches.Polls);
    }

    [Fact]
    public void A_main_finger_lost_without_an_end_fails_once_and_the_next_finger_can_steer()
    {
        Frame(0f, T(1, 500f, 1000f, TouchPhase.Began));

        // Unlike an empty frame, a frame that has touches but lacks the main finger throws. The
        // main id must be cleared by then, or finger 3 could not take over below.
        var error = Assert.Throws<InvalidOperationException>(() => Frame(0.1f, T(2, 100f, 100f, TouchPhase.Stationary)));
        Assert.Equal("Cannot find touch by fingerId: 1", error.Message);

        Frame(0.2f, T(2, 100f, 100f, TouchPhase.Stationary), T(3, 500f, 1000f, TouchPhase.Began));
        Frame(0.3f, T(2, 100f, 100f, TouchPhase.Stationary), T(3, 600f, 1000f, TouchPhase.Moved));
        Assert.Equal(["drag 0.1,0"], listener.Events);
    }

    [Theory]
    [InlineData(-0.5f, 0.2f, "moveThreshold is -0.5; using 0.01")]
    [InlineData(float.NaN, 0.2f, "moveThreshold is NaN; using 0.01")]
    [InlineData(0.01f, -1f, "holdDelay is -1; using 0.2")]
    [InlineData(0.01f, float.PositiveInfinity, "holdDelay is Infinity; using 0.2")]
    public void Unusable_settings_fall_back_to_the_defaults_with_a_warning(float moveThreshold, float holdDelay, string warning)
    {
        var settings = new PlayerInputSettings { moveThreshold = moveThreshold, holdDelay = holdDelay };
        var checkedInput = new TouchPushPlayerInput(settings, touches, new FakeScreen(1000, 2000), clock, log);
        checkedInput.Subscribe(listener);

        // The warning is already in the log before the first tick, so the settings are checked
        // during construction.
        Assert.True(log.Contains(warning), string.Join("\n", log.Lines));

        // The defaults are in force: an 11-pixel move drags, a 9-pixel one does not; a 0.21 s rest holds.
        touches.Set(T(0, 0f, 0f, TouchPhase.Began));
        checkedInput.Tick();
        touches.Set(T(0, 9f, 0f, TouchPhase.Moved));
        checkedInput.Tick();
        touches.Set(T(0, 20f, 0f, TouchPhase.Moved));
        checkedInput.Tick();
        // The clock stood at 0 for the three ticks above, so the rest since the last move is 0.21
        // s.
        clock.Now = 0.21f;
        touches.Set(T(0, 20f, 0f, TouchPhase.Stationary));
        checkedInput.Tick();
        Assert.Equal(["drag 0.011,0", "hold 0.02,0"], listener.Events);
    }
}
