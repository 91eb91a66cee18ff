/*
 * Drives EditorPlayerInput frame by frame with a fake pointer, a fake clock and a screen of 1000
 * by 2000 pixels. The listener is subscribed in the constructor, so a test just plays frames and
 * compares the recorded lines. Drags come out as shares of the screen size, holds in pixels.
 */
using Engine.Platform;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

public sealed class EditorPlayerInputTests
{
    private readonly FakePointer pointer = new();
    private readonly FakeClock clock = new();
    private readonly RecordingListener listener = new();
    private readonly EditorPlayerInput input;

    public EditorPlayerInputTests()
    {
        input = new EditorPlayerInput(new PlayerInputSettings(), pointer, new FakeScreen(1000, 2000), clock, new MemoryLog());
        input.Subscribe(listener);
    }

    private void Frame(float now, bool down, float x = 0f, float y = 0f)
    {
        clock.Now = now;
        pointer.Next(down, x, y);
        input.Tick();
    }

    [Theory]
    [InlineData(9f, 0f, null)]
    [InlineData(11f, 0f, "drag 0.011,0")]
    [InlineData(0f, -21f, "drag 0,-0.0105")]
    [InlineData(8f, 16f, "drag 0.008,0.008")]
    public void A_move_drags_only_beyond_the_threshold(float dx, float dy, string? expected)
    {
        // The case (8, 16) gives 8 / 1000 = 0.008 and 16 / 2000 = 0.008: each axis is under 0.01,
        // but the length is about 0.0113, so it drags.
        Frame(0f, true, 500f, 1000f);
        Frame(0.1f, true, 500f + dx, 1000f + dy);

        Assert.Equal(expected == null ? [] : new[] { expected }, listener.Events);
    }

    [Fact]
    public void A_resting_button_holds_in_pixels_after_the_delay()
    {
        Frame(0f, true, 250f, 500f);
        Frame(0.15f, true, 250f, 500f);
        Frame(0.25f, true, 250f, 500f);
        // One pixel is 0.001 of the width, too little for a drag, and here it does not restart the
        // timer, so the hold goes on at the new place.
        Frame(0.3f, true, 251f, 500f);

        Assert.Equal(["hold 250,500", "hold 251,500"], listener.Events);
    }

    [Fact]
    public void A_drag_restarts_the_hold_timer()
    {
        Frame(0f, true, 100f, 100f);
        Frame(0.15f, true, 200f, 100f);
        // Only 0.15 s have passed since the drag at 0.15, so there is no hold until the frame at
        // 0.4.
        Frame(0.3f, true, 200f, 100f);
        Frame(0.4f, true, 200f, 100f);

        Assert.Equal(["drag 0.1,0", "hold 200,100"], listener.Events);
    }

    [Fact]
    public void Releasing_the_button_ends_the_touch_once()
    {
        Frame(0f, false);
        Frame(0.1f, true, 10f, 10f);
        Frame(0.2f, false);
        Frame(0.3f, false);

        Assert.Equal(["end"], listener.Events);
    }

    [Fact]
    public void The_first_frame_of_a_press_starts_from_where_the_pointer_is()
    {
        Frame(0f, true, 10f, 10f);
        Frame(0.05f, false);
        // The jump of 890 pixels happened while the button was up, so it must not count as a drag.
        Frame(0.1f, true, 900f, 10f);

        Assert.Equal(["end"], listener.Events);
    }
}
