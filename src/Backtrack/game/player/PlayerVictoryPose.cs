using Backtrack.Game.Time;
using Engine.Animation;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Player;

/// <summary>
/// Cheers on the finish line: once the level has stopped the runner (which leaves it idle), the animator plays
/// "Victory" until the next level starts the runner again (which plays another state).
/// </summary>
public sealed class PlayerVictoryPose : Component
{
    private SignalBus? signalBus;
    private bool pending;

    public Animator? Anim { get; set; }

    public bool IsCheering => Anim?.GetCurrentState(0)?.Name == HumanoidClips.Victory;

    [Inject]
    public void Construct(SignalBus? bus = null)
    {
        // Scenes without a finish line have no such signal.
        if (bus != null && bus.IsDeclared<PlayerFinishedLevelSignal>())
        {
            signalBus = bus;
            bus.Subscribe<PlayerFinishedLevelSignal>(OnFinished);
        }
    }

    public void OnFinished() => pending = true;

    // Late, so the level's own handling of the finish (which idles the runner) has run first.
    protected override void LateUpdate()
    {
        if (!pending || Anim is not { Enabled: true } anim)
        {
            return;
        }

        pending = false;
        anim.Play(HumanoidClips.Victory, 0, 0f);
        anim.Speed = 1f;
    }

    protected override void OnDestroy() => signalBus?.Unsubscribe<PlayerFinishedLevelSignal>(OnFinished);
}
