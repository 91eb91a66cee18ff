/*
 * Checks how an Animator keeps time and changes state, reading the result from a bone rather than
 * from the animator's own clock. The constructor builds a new body with one arm for each test
 * case, and a controller of four states whose clips move the arm one unit per second. Tests then
 * either call Advance with exact seconds or let the host run frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // The arm's x equals the clip's own time in seconds, so a pose tells where playback stands.
    private readonly TestHost host = new();
    private readonly GameObject root;
    private readonly Transform arm;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var scene = host.Scene();
        root = new GameObject("Body", scene);
        arm = new GameObject("Arm", root.Transform).Transform;
        var controller = new AnimatorController("Body");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", Ramp("Idle", 2f), loop: true);
        layer.AddState("Run", Ramp("Run", 2f), loop: true);
        var once = layer.AddState("Once", Ramp("Once", 2f));
        var shoot = layer.AddState("Shoot", Ramp("Shoot", 1f));
        // Idle is the one state that leaves on the Shoot trigger; Shoot returns by itself after
        // one full pass, 1 s here.
        idle.AddTransition(shoot, trigger: "Shoot");
        shoot.AddTransition(idle, exitTime: 1f);
        _ = once;
        animator = root.AddComponent<Animator>();
        animator.Controller = controller;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    // state, start, speed, advance seconds, expected clip seconds
    [InlineData("Run", 0.25f, 1f, 0f, 0.5f)]
    [InlineData("Run", 0.25f, 1f, 0.5f, 1f)]
    [InlineData("Run", 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData("Run", 0.25f, -1f, 0.25f, 0.25f)]
    [InlineData("Run", 0.25f, -1f, 1f, 1.5f)] // backwards past the start wraps to the loop's end
    [InlineData("Run", -0.1f, 1f, 0f, 1.8f)] // a negative start of a loop counts back from its end
    [InlineData("Run", 1.25f, 1f, 0f, 0.5f)]
    [InlineData("Once", -0.1f, 1f, 0f, 0f)] // a non-looping state starts no earlier than its first frame
    [InlineData("Once", 0.75f, 1f, 1f, 2f)] // and holds its last frame
    [InlineData("Once", 0.5f, -2f, 1f, 0f)]
    public void Play_starts_at_the_normalised_time_and_advances_by_delta_times_speed(
        string state, float start, float speed, float seconds, float expected)
    {
        // The start is a share of the clip: 0.25 of 2 s is 0.5 s, and 1 s at speed -1 then gives
        // -0.5, which the loop wraps to 1.5.
        animator.Play(state, 0, start);
        animator.Speed = speed;
        animator.Advance(seconds);

        Assert.Equal(expected, arm.LocalPosition.X, 4);
        Assert.True(animator.IsInState(0, state));
    }

    [Fact]
    public void A_trigger_switches_once_and_an_exit_time_brings_the_state_back()
    {
        animator.Play("Idle", 0, 0f);
        animator.Advance(0.5f);
        animator.SetTrigger("Shoot");
        animator.Advance(0.1f);
        Assert.True(animator.IsInState(0, "Shoot"));
        // The switch uses the trigger up; were it still set, Idle would go back to Shoot in the
        // steps below.
        Assert.False(animator.IsTriggerSet("Shoot"));

        animator.Advance(1f);
        Assert.True(animator.IsInState(0, "Idle"));
        animator.Advance(0.1f);
        Assert.True(animator.IsInState(0, "Idle"));

        // A trigger with no transition out of the current state waits until one exists.
        animator.Play("Run", 0, 0f);
        animator.SetTrigger("Shoot");
        animator.Advance(0.1f);
        Assert.True(animator.IsInState(0, "Run"));
        Assert.True(animator.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void Frames_advance_an_enabled_animator_and_a_disabled_one_leaves_the_bones_alone()
    {
        animator.Play("Run", 0, 0f);
        host.Frames(30);
        var running = arm.LocalPosition.X;
        Assert.True(running > 0.3f, $"arm at {running}");

        animator.Enabled = false;
        arm.LocalPosition = new Vector3(9f, 0f, 0f);
        host.Frames(10);
        Assert.Equal(9f, arm.LocalPosition.X);

        animator.Enabled = true;
        host.Frames(1);
        // Thirty frames moved the arm over 0.3, so ten disabled frames that still counted would
        // carry it past the 0.1 allowed. Being back from 9 shows that the pose is written again.
        Assert.InRange(arm.LocalPosition.X, running, running + 0.1f);
    }

    [Fact]
    public void Clip_lengths_and_bad_names()
    {
        Assert.Equal(1f, animator.GetClipLength("Shoot"));
        Assert.Equal(4, animator.AnimationClips.Count);
        Assert.Throws<KeyNotFoundException>(() => animator.GetClipLength("Jump"));
        Assert.Throws<ArgumentException>(() => animator.Play("Jump", 0, 0f));
        // The controller has just its base layer, so index 3 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Run", 3, 0f));
    }

    private static AnimationClip Ramp(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        // Two keys, zero at the start and the length at the end, make x equal the time as long as
        // values between them are interpolated linearly.
        clip.Bone("Arm").Position(0f, Vector3.Zero).Position(length, new Vector3(length, 0f, 0f));
        return clip;
    }
}
