/*
 * Checks how rewind behaviours on scene objects join and leave the timeline held by
 * TimeRewindController, and what a rewind then does to the object. DemoSceneRig supplies the wired
 * scene and the input: a press and a positive drag record, a negative drag rewinds, and lifting
 * stops. Objects that must be wired with the scene are added in the rig's callback; a pooled one
 * is created through the container afterwards.
 */
using Backtrack.Game.Rewind;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Rewind.Demo;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Tests.Game.Rewind;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// TimeController.Time is static.
/// </summary>
[Collection(GameClockCollection.Name)]
public class RewindBehaviourTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Bone_behaviours_join_when_wired_only_if_set_to_and_always_on_activate(bool subscribeOnInject, bool joinedAtStart)
    {
        LocalPositionRewindBehaviour? position = null;
        LocalRotationRewindBehaviour? rotation = null;
        using var rig = new DemoSceneRig(scene =>
        {
            var bone = new GameObject("bone", scene);
            position = bone.AddComponent<LocalPositionRewindBehaviour>();
            rotation = bone.AddComponent<LocalRotationRewindBehaviour>();
            // Set inside the callback because the flag is read when the scene is wired; a later
            // change would come too late for the first check.
            position.SubscribeOnInject = subscribeOnInject;
            rotation.SubscribeOnInject = subscribeOnInject;
        });
        var timeline = rig.Container.Resolve<TimeRewindController>();

        // The container exists after wiring even when it has not joined the timeline.
        Assert.Equal(joinedAtStart, timeline.IsSubscribed(position!.Container!));
        Assert.Equal(joinedAtStart, timeline.IsSubscribed(rotation!.Container!));

        position.Activate();
        rotation.Activate();
        Assert.True(timeline.IsSubscribed(position.Container!));
        Assert.True(timeline.IsSubscribed(rotation.Container!));

        position.Deactivate();
        rotation.Deactivate();
        Assert.False(timeline.IsSubscribed(position.Container!));
        Assert.False(timeline.IsSubscribed(rotation.Container!));
    }

    [Fact]
    public void A_pooled_bullet_is_on_the_timeline_only_while_switched_on_and_keeps_its_samples()
    {
        var template = new ObjectTemplate("Bullet", go => go.AddComponent<BulletPositionRewindBehaviour>());
        using var rig = new DemoSceneRig();
        var timeline = rig.Container.Resolve<TimeRewindController>();
        var bullet = rig.Container.InstantiateTemplate(template);
        var behaviour = bullet.GetComponent<BulletPositionRewindBehaviour>()!;
        Assert.True(timeline.IsSubscribed(behaviour.Container!));

        rig.Press();
        rig.Drag(12f);
        rig.Lift();
        // A short run gives two samples, one at its start and one at its stop. The run while
        // switched off adds none, and the last run brings the total to 4.
        Assert.Equal(2, behaviour.Container!.Count);

        bullet.SetActive(false);
        Assert.False(timeline.IsSubscribed(behaviour.Container));
        rig.Press();
        rig.Drag(12f);
        rig.Lift();
        Assert.Equal(2, behaviour.Container.Count);

        bullet.SetActive(true);
        Assert.True(timeline.IsSubscribed(behaviour.Container));
        rig.Press();
        rig.Drag(12f);
        rig.Lift();
        Assert.Equal(4, behaviour.Container.Count);
    }

    [Fact]
    public void A_state_behaviour_wired_by_the_scene_shows_its_object_again_when_a_rewind_passes_back_before_it_was_hidden()
    {
        GameObject? door = null;
        using var rig = new DemoSceneRig(scene =>
        {
            door = new GameObject("door", scene);
            door.AddComponent<StatesRewindBehaviour>();
        });
        var timeline = rig.Container.Resolve<TimeRewindController>();
        // One container for each box, plus the door's.
        Assert.Equal(rig.Settings.Boxes.Count + 1, timeline.ContainerCount);

        // With the drag taking one frame, this is 60 frames, or 1 s, with the door shown. The next
        // run adds 0.5 s with it hidden, so the rewind starts near 1.5 s.
        rig.Press();
        rig.Drag(12f);
        rig.Frames(59);
        rig.Lift();
        door!.SetActive(false);
        rig.Press();
        rig.Drag(12f);
        rig.Frames(29);
        rig.Lift();

        // Back to 1.25 s: still after the hiding.
        rig.Press();
        rig.Drag(-48f);
        rig.Frames(14);
        Assert.False(door.ActiveSelf);

        // About one more second back, to near 0.25 s. The samples taken while hidden have been
        // dropped by then, so the newest one left is "on".
        rig.Frames(60);
        Assert.True(door.ActiveSelf);
        Assert.True(TimeController.Time < 0.5f);
    }
}
