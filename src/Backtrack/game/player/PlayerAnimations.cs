using Backtrack.Game.Time;
using Engine.Animation;
using Engine.Core;

namespace Backtrack.Game.Player;

/// <summary>Switches the character between "Idle" and "Run" in step with the game clock.</summary>
public sealed class PlayerAnimations : Component
{
    public const string IdleState = HumanoidClips.Idle;
    public const string RunState = HumanoidClips.Run;

    private Animator? anim;

    public Animator Anim
    {
        get => anim ?? throw new InvalidOperationException("PlayerAnimations has no animator.");
        set => anim = value;
    }

    /// <summary>
    /// "Run" from the clock's current step as normalised time, at the clock's speed: at a start of recording one
    /// frame in at speed 1; at a start of rewinding the step is negative and the loop starts that far before its end.
    /// </summary>
    public void RunAnimation() => Show(RunState);

    /// <summary>"Idle" the same way; with the clock stopped it holds its first frame.</summary>
    public void IdleAnimation() => Show(IdleState);

    private void Show(string state)
    {
        var animator = Anim;
        animator.Play(state, 0, TimeController.dT);
        animator.Speed = TimeController.TimeCoef;
    }
}
