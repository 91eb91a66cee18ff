using Backtrack.Game.Rewind;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.Game.Rewind.Demo;

[Collection(GameClockCollection.Name)]
public class RewindDemoTests
{
    [Fact]
    public void Three_seconds_run_forward_then_a_full_rewind_bring_the_boxes_back_to_the_start()
    {
        using var rig = new DemoSceneRig();
        var movers = rig.Container.Resolve<RewindDemoController>().Movers;
        Assert.Equal(rig.Settings.Boxes.Count, movers.Count);
        var starts = movers.Select(m => m.Transform.Position).ToArray();

        // 180 recording steps of 1/60 s: the drag frame and 179 frames held still.
        rig.Press();
        rig.Drag(12f);
        rig.Frames(179);
        rig.Lift();
        Assert.Equal(3f, TimeController.Time, 3);
        for (var i = 0; i < movers.Count; i++)
        {
            Assert.Equal(starts[i].Z + (movers[i].Speed * 3f), movers[i].Transform.Position.Z, 3);
        }

        // Drag down by 5% of the height and hold until game time has run out, and a little longer.
        rig.Press();
        rig.Drag(-48f);
        rig.Frames(200);

        // The last rewinding step worked with a time just above 0 (with equal frames only float noise above it);
        // the clock then went a little below it and no further step followed.
        var time = TimeController.Time;
        Assert.InRange(time, -DemoSceneRig.FrameDelta, 0f);
        var lastStepTime = time + DemoSceneRig.FrameDelta;
        for (var i = 0; i < movers.Count; i++)
        {
            var position = movers[i].Transform.Position;
            Assert.Equal(starts[i].X, position.X, 5);
            Assert.Equal(starts[i].Y, position.Y, 5);
            Assert.Equal(starts[i].Z + (movers[i].Speed * lastStepTime), position.Z, 3);
            Assert.True(position.Z >= starts[i].Z - 1e-5f, $"box {i} was taken back past its start");
        }

        rig.Lift();
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void After_a_rewind_dragging_up_runs_the_boxes_on_from_where_they_stand()
    {
        using var rig = new DemoSceneRig();
        var box = rig.Container.Resolve<RewindDemoController>().Movers[0];
        var start = box.Transform.Position.Z;
        rig.Press();
        rig.Drag(12f);
        rig.Frames(119);
        rig.Lift();
        rig.Press();
        rig.Drag(-48f);
        rig.Frames(59);
        rig.Lift();
        Assert.Equal(1f, TimeController.Time, 3);
        Assert.Equal(start + (box.Speed * (1f + DemoSceneRig.FrameDelta)), box.Transform.Position.Z, 3);

        var shown = box.Transform.Position.Z;
        rig.Press();
        rig.Drag(12f);
        rig.Frames(59);
        rig.Lift();

        Assert.Equal(2f, TimeController.Time, 3);
        Assert.Equal(shown + box.Speed, box.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_level_subscribes_the_timeline_then_the_clock_then_the_boxes()
    {
        using var rig = new DemoSceneRig();
        var timeline = rig.Container.Resolve<TimeRewindController>();
        var stamps = rig.Container.Resolve<TimeRecordContainer>();

        Assert.Equal(rig.Settings.Boxes.Count, timeline.ContainerCount);

        // The first recording frame stamps 0 before the clock moves, and the boxes move after it.
        rig.Press();
        rig.Drag(12f);
        rig.Lift();
        Assert.Equal(new[] { 0f, DemoSceneRig.FrameDelta }, stamps.RecordTimes);
        var box = rig.Container.Resolve<RewindDemoController>().Movers[0];
        var samples = box.GetComponent<PositionRewindBehaviour>()!.Container!.Data;
        Assert.Equal(box.Speed * DemoSceneRig.FrameDelta, samples[1].Z - samples[0].Z, 5);
    }
}
