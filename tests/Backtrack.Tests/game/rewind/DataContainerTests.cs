/*
 * Checks the containers that hold one object's recorded samples: world positions, local positions
 * and rotations, and on/off states. OnRecord appends the object's current value, Apply(t) writes a
 * value made from the two newest samples back to the object, and RemoveLast steps the history back
 * by one. An interpolator is set before Apply is used. The tests usually change the object after
 * recording, so that an assertion passes only if Apply really wrote to it.
 */
using System.Numerics;
using Backtrack.Game.Rewind;

namespace Backtrack.Tests.Game.Rewind;

public class DataContainerTests
{
    /// <summary>
    /// t runs back in time: 0 is the newest sample and 1 the one before. At t = 0.25 the point is a
    /// quarter of the way from Newer to Older, so x = 4 - 1 = 3 and z = 8 - 2 = 6. Values outside 0
    /// to 1 are clamped.
    /// </summary>
    private static readonly Vector3 Older = new(0, 0, 0);
    private static readonly Vector3 Newer = new(4, 0, 8);

    [Theory]
    [InlineData(0f, 4f, 8f)]
    [InlineData(0.25f, 3f, 6f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-0.5f, 4f, 8f)]
    [InlineData(1.5f, 0f, 0f)]
    public void Apply_shows_the_point_between_the_newest_and_the_previous_sample(float t, float x, float z)
    {
        using var objects = new ObjectsFixture();
        var box = objects.NewObject("box");
        var container = Recorded(box.Transform, Older, Newer);
        box.Transform.Position = new Vector3(9, 9, 9);

        container.Apply(t);

        Assert.Equal(new Vector3(x, 0, z), box.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_samples_apply_leaves_the_object_alone(int samples)
    {
        using var objects = new ObjectsFixture();
        var box = objects.NewObject("box");
        var container = new PositionsContainer(box.Transform);
        container.SetInterpolator(new Vector3LinearInterpolator());
        for (var i = 0; i < samples; i++)
        {
            container.OnRecord();
        }

        // Differs from the recorded position, so a container that wrote its lone sample back would
        // be caught.
        box.Transform.Position = new Vector3(5, 6, 7);
        container.Apply(0f);
        container.Apply(1f);

        Assert.Equal(new Vector3(5, 6, 7), box.Transform.Position);
    }

    [Fact]
    public void Removing_drops_the_newest_sample_and_does_nothing_when_empty()
    {
        using var objects = new ObjectsFixture();
        var box = objects.NewObject("box");
        var container = Recorded(box.Transform, Older, Newer, new Vector3(1, 1, 1));

        container.RemoveLast();
        // Data lists the samples oldest first, so the newest is at the end.
        Assert.Equal(new[] { Older, Newer }, container.Data);

        container.Clear();
        container.RemoveLast();
        Assert.Equal(0, container.Count);
    }

    [Fact]
    public void Local_containers_record_and_restore_the_pose_relative_to_the_parent()
    {
        using var objects = new ObjectsFixture();
        var parent = objects.NewObject("hips");
        // With the parent both moved and turned, the bone's world and local poses differ, and a
        // container that sampled world values would fail.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var bone = objects.NewObject("shin", parent);
        var positions = new LocalPositionsContainer(bone.Transform);
        var rotations = new LocalRotationsContainer(bone.Transform);
        positions.SetInterpolator(new Vector3LinearInterpolator());
        rotations.SetInterpolator(new QuaternionLinearInterpolator());

        bone.Transform.LocalPosition = new Vector3(0, -1, 0);
        bone.Transform.LocalRotation = Quaternion.Identity;
        positions.OnRecord();
        rotations.OnRecord();
        bone.Transform.LocalPosition = new Vector3(0, -1, 2);
        bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        positions.OnRecord();
        rotations.OnRecord();

        // The parent moves on; the bone is put back relative to wherever the parent now is.
        parent.Transform.Position = new Vector3(-3, 0, 5);
        // t = 1 selects the older sample, that is (0, -1, 0) and no rotation.
        positions.Apply(1f);
        rotations.Apply(1f);

        Assert.Equal(new Vector3(0, -1, 0), bone.Transform.LocalPosition);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, bone.Transform.LocalRotation)) > 0.99999f);
        Assert.Equal(new Vector3(0, -1, 0), positions.Data[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_state_hidden_in_the_newest_sample_stays_hidden_for_every_t(float t)
    {
        using var objects = new ObjectsFixture();
        var bullet = objects.NewObject("bullet");
        var container = new StatesContainer(bullet);
        container.SetInterpolator(new StatesLinearInterpolator());
        container.OnRecord();
        bullet.SetActive(false);
        container.OnRecord();
        // Shown again by hand, so only Apply can hide it.
        bullet.SetActive(true);

        container.Apply(t);

        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void A_state_is_the_objects_own_flag()
    {
        using var objects = new ObjectsFixture();
        var parent = objects.NewObject("group");
        var item = objects.NewObject("item", parent);
        var container = new StatesContainer(item);

        // The two samples set the flags against each other. First the item is inactive only
        // through its parent, yet records true; then the parent is on and the item's own flag is
        // off, which records false.
        parent.SetActive(false);
        container.OnRecord();
        parent.SetActive(true);
        item.SetActive(false);
        container.OnRecord();

        Assert.Equal(new[] { true, false }, container.Data);
    }

    [Fact]
    public void A_state_changes_only_when_the_newer_sample_is_dropped_and_switches_the_children_with_it()
    {
        using var objects = new ObjectsFixture();
        var item = objects.NewObject("item");
        var child = objects.NewObject("child", item);
        var container = new StatesContainer(item);
        container.SetInterpolator(new StatesLinearInterpolator());
        // The samples are on, on, off. Two "on" samples are needed because one is still to be
        // dropped and Apply does nothing with fewer than two left.
        container.OnRecord();
        container.OnRecord();
        item.SetActive(false);
        container.OnRecord();
        item.SetActive(true);

        // Even at 0.9, close to the older "on" sample, the newer "off" one decides.
        container.Apply(0.9f);
        Assert.False(child.ActiveInHierarchy);

        container.RemoveLast();
        container.Apply(0f);
        Assert.True(item.ActiveSelf);
        Assert.True(child.ActiveInHierarchy);
    }

    /// <summary>
    /// Moves the target through the samples in order and records at each, so the last argument
    /// becomes the newest sample. The target is left standing at that last position.
    /// </summary>
    private static PositionsContainer Recorded(Engine.Core.Transform target, params Vector3[] samples)
    {
        var container = new PositionsContainer(target);
        container.SetInterpolator(new Vector3LinearInterpolator());
        foreach (var sample in samples)
        {
            target.Position = sample;
            container.OnRecord();
        }

        return container;
    }
}
