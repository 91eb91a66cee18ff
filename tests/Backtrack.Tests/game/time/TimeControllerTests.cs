/*
 * Checks the static Time, dT and TimeCoef of TimeController while a TimeCoreRig plays gestures
 * through the recorder. The tests change the frame delta between gestures, finish the level and
 * announce a new one, because the clock moves only while it is subscribed and a mode is delivering
 * steps.
 */
using Backtrack.Game.Time;

namespace Backtrack.Tests.Game.Time;

[Collection(GameClockCollection.Name)]
public class TimeControllerTests
{
    [Fact]
    public void A_rewind_from_just_above_0_ends_slightly_below_it_and_stops_stepping()
    {
        using var rig = new TimeCoreRig();
        rig.Play("P");
        rig.Backend.Delta = 0.01f;
        rig.Play("U L P");
        Assert.Equal(0.01f, TimeController.Time);

        // The rewinding frame is longer than the time left: 0.01 - 0.016 = -0.006. The step is
        // taken whole, not cut off at 0.
        rig.Backend.Delta = 0.016f;
        rig.Play("D");
        Assert.Equal(-0.006f, TimeController.Time, 6);
        Assert.Equal(-0.016f, TimeController.dT, 6);

        // Time is no longer above 0, so these frames bring no steps, yet TimeCoef stays 1 until
        // the finger lifts.
        rig.Play("H H");
        Assert.Equal(-0.006f, TimeController.Time, 6);
        Assert.Equal(1f, TimeController.TimeCoef);
    }

    [Fact]
    public void The_clock_follows_the_modes()
    {
        const float delta = 1f / 64f;
        using var rig = new TimeCoreRig(delta);
        var seen = new List<string>();
        var observer = new LoggingHandler("", new List<string>())
        {
            Then = op => seen.Add($"{op} {TimeController.Time * 64f} {TimeController.dT * 64f} {TimeController.TimeCoef}"),
        };
        // Subscribed after the clock, so each line shows the values once the clock has handled
        // that call; times 64 they print as whole numbers.
        rig.Recorder.Subscribe(observer);

        rig.Play("P U H L");
        Assert.Equal(
            new[]
            {
                // The first recording frame: the start sets the step, the step of the same frame moves time by it.
                "StartRecording 0 1 1",
                "Recording 1 1 1",
                "Recording 2 1 1",
                "StopRecording 2 0 0",
            },
            seen);

        // Stopped: nothing moves between a stop and the next start, whatever the frames do.
        rig.Play("H H P H");
        Assert.Equal((2f * delta, 0f, 0f), (TimeController.Time, TimeController.dT, TimeController.TimeCoef));

        seen.Clear();
        // A doubled delta undoes both recorded steps in one: the start sets dT to -2 while time is
        // still 2, then the step brings it to 0.
        rig.Backend.Delta = 2 * delta;
        rig.Play("D L");
        Assert.Equal(new[] { "StartRewinding 2 -2 1", "Rewinding 0 -2 1", "StopRewinding 0 0 0" }, seen);
    }

    [Fact]
    public void Finishing_the_level_zeroes_the_clock_and_detaches_it_until_the_next_level()
    {
        using var rig = new TimeCoreRig();
        rig.Play("P U H H");
        Assert.True(TimeController.Time > 0f);

        rig.FinishLevel();
        Assert.Equal((0f, 0f, 0f), (TimeController.Time, TimeController.dT, TimeController.TimeCoef));

        // The recorder still runs these gestures, but the detached clock ignores them.
        rig.Play("H L P U H L");
        Assert.Equal(0f, TimeController.Time);

        rig.FireLevelReady();
        rig.Play("P U H L");
        Assert.Equal(2f / 60f, TimeController.Time, 6);
    }
}
