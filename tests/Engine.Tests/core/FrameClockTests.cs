using Engine.Core;

namespace Engine.Tests.Core;

public sealed class FrameClockTests
{
    // Frame starts as a clock gives them, whatever the backend's own clock says.
    private sealed class ListClock(params double[] starts) : IFrameClock
    {
        private int next;

        public double Now(double backendNow) => starts[Math.Min(next++, starts.Length - 1)];
    }

    private sealed class Counter : Component
    {
        public int Fixed { get; private set; }

        public int Updates { get; private set; }

        protected internal override void FixedUpdate() => Fixed++;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Frames_take_their_steps_from_the_clock_and_a_restart_drops_the_fixed_steps_owed()
    {
        using var t = new TestHost();
        var counter = new GameObject("Counter", t.Scene()).AddComponent(new Counter());
        // 25 ms frames: fixed steps of 1/60 s fall one, two, one, two… frames apart; the owed part decides which.
        t.Host.Clock = new ListClock(0.025, 0.050, 0.075, 0.100, 0.125, 0.150);
        t.Frames(3);
        Assert.Equal(0.025f, t.Host.Time.FrameDeltaTime, 6);
        var before = counter.Fixed;

        t.Host.RestartFixedSteps();
        t.Frames(1);

        // 25 ms with nothing owed is one step (owing 8.3 ms would have made it two).
        Assert.Equal(1, counter.Fixed - before);
    }

    [Fact]
    public void A_redraw_draws_without_running_and_a_frame_can_run_without_drawing()
    {
        using var t = new TestHost();
        var counter = new GameObject("Counter", t.Scene()).AddComponent(new Counter());
        t.Frames(2);
        var drawn = t.Backend.FramesRendered;
        var updates = counter.Updates;
        var time = t.Host.Time.Time;

        Assert.True(t.Host.RedrawFrame());
        Assert.Equal(drawn + 1, t.Backend.FramesRendered);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(time, t.Host.Time.Time);

        Assert.True(t.Host.RunFrame(draw: false));
        Assert.Equal(drawn + 1, t.Backend.FramesRendered);
        Assert.Equal(updates + 1, counter.Updates);
    }
}
