using System.Numerics;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Core;

namespace Backtrack.Tests.Game.Rewind;

[Collection(GameClockCollection.Name)]
public class TimeRewindControllerTests
{
    // The box moves at 1 m/s along z, so each recorded position equals the game time it was taken at.
    [Theory]
    [InlineData(0.25f, 5, "0 0.5 1.25")]
    [InlineData(1f / 16f, 20, "0 0.5 1.0625 1.25")]
    [InlineData(1f / 64f, 77, "0 0.5 1.015625 1.203125")]
    public void Recording_stamps_at_the_start_every_half_second_and_at_the_stop(float delta, int steps, string expected)
    {
        using var rig = new TimeCoreRig(delta);
        var (box, container, _) = AddBox(rig);

        rig.Record(steps);

        Assert.Equal(expected, string.Join(" ", rig.Stamps.RecordTimes));
        Assert.Equal(expected, string.Join(" ", container.Data.Select(p => p.Z)));
        Assert.Equal(steps * delta, box.Transform.Position.Z);
    }

    [Fact]
    public void At_sixty_frames_a_second_later_samples_come_half_a_second_plus_up_to_a_frame_apart()
    {
        const float delta = 1f / 60f;
        using var rig = new TimeCoreRig(delta);

        rig.Record(72);

        var stamps = rig.Stamps.RecordTimes;
        Assert.Equal(4, stamps.Count);
        Assert.Equal(0f, stamps[0]);
        Assert.InRange(stamps[1], 0.5f - delta, 0.5f + 1e-5f);
        Assert.InRange(stamps[2] - stamps[1], 0.5f - 1e-5f, 0.5f + delta + 1e-5f);
        Assert.Equal(TimeController.Time, stamps[3]);
        Assert.Equal(1.2f, stamps[3], 4);
    }

    [Fact]
    public void Rewinding_interpolates_and_drops_the_newest_sample_once_below_the_one_before()
    {
        // Stamps 0, 0.5, 1.25; each frame shows the boxes for the time before the clock's step back.
        using var rig = new TimeCoreRig(0.25f);
        var (box, container, _) = AddBox(rig);
        var (other, otherContainer, _) = AddBox(rig, new Vector3(0, 0, 2));
        rig.Record(5);
        rig.Play("P");

        var seen = new List<string>();
        foreach (var step in "DHHHHH")
        {
            rig.Play(step.ToString());
            seen.Add($"{TimeController.Time:0.##}: {box.Transform.Position.Z:0.###} {other.Transform.Position.Z:0.###} {rig.Stamps.Count}{container.Count}{otherContainer.Count}");
        }

        Assert.Equal(
            new[]
            {
                "1: 1.25 2.5 333", // time 1.25 before the step: t = 0
                "0.75: 1 2 333",
                "0.5: 0.75 1.5 333",
                "0.25: 0.5 1 333", // time 0.5: t = 1
                "0: 0.5 1 222", // time 0.25 is below 0.5: the newest goes and the new newest shows exactly
                "0: 0.5 1 222", // game time is 0: no more steps
            },
            seen);
    }

    [Fact]
    public void A_partial_rewind_leaves_the_future_stamp_and_a_later_rewind_drops_the_extra_stamps_one_per_frame()
    {
        using var rig = new TimeCoreRig(0.25f);
        var (box, container, mover) = AddBox(rig);
        rig.Record(9);
        Assert.Equal("0 0.5 1.25 2 2.25", string.Join(" ", rig.Stamps.RecordTimes));

        // One rewinding step (from 2.25 to 2), lift, and run again on another line.
        rig.Play("P D L");
        mover.Steer(new Vector3(1, 0, 0));
        rig.Record(3);
        Assert.Equal("0 0.5 1.25 2 2.25 2 2 2.5 2.75", string.Join(" ", rig.Stamps.RecordTimes));
        Assert.Equal(rig.Stamps.Count, container.Count);

        rig.Play("P");
        var seen = new List<string>();
        foreach (var step in "DHHHHHHHHHHH")
        {
            rig.Play(step.ToString());
            seen.Add($"{box.Transform.Position.X:0.##} {box.Transform.Position.Z:0.##} {rig.Stamps.Count}");
        }

        Assert.Equal(
            new[]
            {
                "0.75 2.25 9", // time 2.75
                "0.5 2.25 9", // 2.5
                "0.5 2.25 8", // 2.25: drops 2.75
                "0 2.25 8", // 2: the pair 2, 2.5 at t = 1
                "0 2.25 7", // 1.75: drops 2.5
                "0 2.25 6", // 1.5: drops the second 2 (the start of the second run)
                "0 2.25 5", // 1.25: drops the first 2 (the stop of the rewind); the abandoned sample at 2.25 shows
                "0 2 4", // 1: drops 2.25
                "0 1.25 3", // 0.75: drops 2
                "0 0.5 3", // 0.5: the pair 0.5, 1.25 at t = 1
                "0 0.5 2", // 0.25: drops 1.25
                "0 0.5 2", // game time 0: no step
            },
            seen);
    }

    [Fact]
    public void A_forced_sample_stamps_once_for_everything_already_on_the_timeline_and_not_right_after_a_sample()
    {
        using var rig = new TimeCoreRig(1f / 64f);
        var (_, boxContainer, _) = AddBox(rig);
        var hips = new GameObject("hips", rig.Host.Scenes.PersistentScene);
        var shin = new GameObject("shin", hips.Transform);
        var position = shin.AddComponent<LocalPositionRewindBehaviour>();
        var rotation = shin.AddComponent<LocalRotationRewindBehaviour>();
        position.InitiateDataRecord = true;
        rotation.InitiateDataRecord = true;
        position.Construct(rig.Timeline);
        rotation.Construct(rig.Timeline);
        rig.Record(3);

        // Just after the stop's sample the accumulator is exactly 0: no new stamp; the joining bone takes its own
        // sample of the stop's stamp.
        position.Activate();
        position.Deactivate();
        Assert.Equal(2, rig.Stamps.Count);
        Assert.Equal(1, position.Container!.Count);

        // A hit between two frames while recording: both bones join with a single forced sample, and each takes its
        // own sample of that stamp, so a rewind can bring them back to how they stood at the hit.
        rig.Play("P U H H");
        var before = rig.Stamps.Count;
        position.Activate();
        rotation.Activate();
        Assert.Equal(before + 1, rig.Stamps.Count);
        Assert.Equal(rig.Stamps.Count, boxContainer.Count);
        Assert.Equal(2, position.Container.Count);
        Assert.Equal(1, rotation.Container!.Count);

        // Activating again while on the timeline adds nothing; the next timeline sample adds one each.
        position.Activate();
        Assert.Equal(2, position.Container.Count);
        rig.Play("L");
        Assert.Equal(3, position.Container.Count);
        Assert.Equal(2, rotation.Container.Count);
    }

    [Fact]
    public void Registration_is_a_set_and_leaving_the_timeline_keeps_the_samples_until_the_level_ends()
    {
        using var rig = new TimeCoreRig(0.25f);
        var (box, boxContainer, _) = AddBox(rig);
        box.GetComponent<PositionRewindBehaviour>()!.Construct(rig.Timeline);
        var bullet = new GameObject("bullet", rig.Host.Scenes.PersistentScene);
        var bulletBehaviour = bullet.AddComponent<BulletPositionRewindBehaviour>();
        bulletBehaviour.Construct(rig.Timeline);
        Assert.Equal(2, rig.Timeline.ContainerCount);

        rig.Record(2);
        Assert.Equal(2, boxContainer.Count);
        Assert.Equal(2, bulletBehaviour.Container!.Count);

        bullet.SetActive(false);
        rig.Record(2);
        Assert.False(rig.Timeline.IsSubscribed(bulletBehaviour.Container));
        Assert.Equal(2, bulletBehaviour.Container.Count);

        bullet.SetActive(true);
        rig.Record(2);
        Assert.Equal(4, bulletBehaviour.Container.Count);
        Assert.Equal(6, boxContainer.Count);

        // The end of the level empties what is registered then; a container off the timeline keeps its samples.
        bullet.SetActive(false);
        rig.FinishLevel();
        Assert.Equal(0, boxContainer.Count);
        Assert.Equal(4, bulletBehaviour.Container.Count);

        // The timeline left the recorder with the level and samples nothing until the next one is ready.
        var stamps = rig.Stamps.Count;
        rig.Record(3);
        Assert.Equal(stamps, rig.Stamps.Count);
        rig.FireLevelReady();
        rig.Record(3);
        Assert.Equal(stamps + 3, rig.Stamps.Count);
        Assert.Equal(3, boxContainer.Count);
    }

    [Fact]
    public void An_object_switched_off_by_its_state_sample_may_leave_the_timeline_while_the_others_are_shown()
    {
        using var rig = new TimeCoreRig(0.25f);

        // Registered in this order: the bullet's position, its state, then the box.
        var bullet = new GameObject("bullet", rig.Host.Scenes.PersistentScene);
        var bulletPosition = bullet.AddComponent<BulletPositionRewindBehaviour>();
        var bulletState = bullet.AddComponent<StatesRewindBehaviour>();
        bulletPosition.Construct(rig.Timeline);
        bulletState.Construct(rig.Timeline);
        var (box, boxContainer, _) = AddBox(rig);

        rig.Record(3);
        bullet.SetActive(false);
        rig.Record(1);
        bullet.SetActive(true);
        rig.Record(1);
        Assert.Equal("0 0.5 0.75 0.75 1 1 1.25", string.Join(" ", rig.Stamps.RecordTimes));

        // The fourth step drops back onto the samples taken while the bullet was off.
        rig.Play("P D H H H");

        Assert.False(bullet.ActiveSelf);
        Assert.False(rig.Timeline.IsSubscribed(bulletPosition.Container!));
        Assert.True(rig.Timeline.IsSubscribed(bulletState.Container!));
        Assert.Equal(boxContainer.Data[^1], box.Transform.Position);
        Assert.Equal(1f, box.Transform.Position.Z);
    }

    private static (GameObject Box, PositionsContainer Container, TrackMover Mover) AddBox(TimeCoreRig rig, Vector3? velocity = null)
    {
        var box = new GameObject("box", rig.Host.Scenes.PersistentScene);
        var behaviour = box.AddComponent<PositionRewindBehaviour>();
        behaviour.Construct(rig.Timeline);
        var mover = new TrackMover();
        mover.Add(box.Transform, velocity ?? Vector3.UnitZ);
        rig.Recorder.Subscribe(mover);
        return (box, behaviour.Container!, mover);
    }
}
