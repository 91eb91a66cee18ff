/*
 * Checks which state, speed and starting point PlayerAnimations gives the animator, depending on
 * what the game clock is doing. The constructor builds a humanoid with its clip controller on the
 * rig's persistent scene, and the tests then change the clock by calling it directly before asking
 * for an animation.
 */
using Backtrack.Game.Player;
using Backtrack.Tests.Game.Time;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Backtrack.Tests.Game.Player;

[Collection(GameClockCollection.Name)]
public sealed class PlayerAnimationsTests : IDisposable
{
    private readonly TimeCoreRig rig = new();
    private readonly PlayerAnimations animations;
    private readonly Animator animator;

    public PlayerAnimationsTests()
    {
        var player = new GameObject("Player", rig.Host.Scenes.PersistentScene);
        HumanoidBuilder.Build(player.Transform, Color.White, Color.Blue, 4f);
        animator = player.AddComponent<Animator>();
        animator.Controller = HumanoidClips.Controller("Player");
        animations = player.AddComponent<PlayerAnimations>();
        animations.Anim = animator;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Idle_with_the_clock_stopped_is_frozen_on_its_first_frame()
    {
        animations.IdleAnimation();
        rig.Frame();
        rig.Frame();
        Assert.True(animator.IsInState(0, PlayerAnimations.IdleState));
        Assert.Equal(0f, animator.Speed);
        // Still 0 after two frames, so the pose is held and not merely slow.
        Assert.Equal(0f, animator.GetCurrentStateNormalizedTime(0));
    }

    [Fact]
    public void Run_at_a_start_of_recording_starts_a_frame_in_at_speed_one_and_at_a_rewind_before_the_loop_end()
    {
        rig.Frame();
        rig.Clock.OnStartRecording();
        animations.RunAnimation();
        Assert.Equal(1f, animator.Speed);
        Assert.Equal(1f / 60f, animator.GetCurrentStateNormalizedTime(0), 5);

        // Recording is ended before the rewind begins, as when a finger lifts between the two.
        // Speed is 1 both ways; only the starting point differs, 1/60 against 59/60 of the loop.
        rig.Clock.OnStopRecording();
        rig.Clock.OnStartRewinding();
        animations.RunAnimation();
        Assert.Equal(1f, animator.Speed);
        Assert.Equal(1f - (1f / 60f), animator.GetCurrentStateNormalizedTime(0), 5);
    }
}
