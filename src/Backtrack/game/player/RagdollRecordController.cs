using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Player;

/// <summary>
/// Puts the bones on the timeline from the moment of a hit, so a rewind replays the fall backwards, and ends the
/// ragdoll as soon as a rewind passes back before the hit, or when a rewind stops before that.
/// </summary>
public sealed class RagdollRecordController : Component, IActionsHandler
{
    private readonly List<LocalPositionRewindBehaviour> localPositionRewindBehaviours = new();
    private readonly List<LocalRotationRewindBehaviour> localRotationRewindBehaviours = new();
    private SignalBus? signalBus;
    private ActionsRecorder? actionsRecorder;
    private Action<PlayerHitSignal>? hitHandler;
    private float hitTime;
    private bool subscribed;

    /// <summary>The ragdoll is to end; the player's body stands the character up.</summary>
    public event Action? OnDeactivateRagdoll;

    /// <summary>Authored: one per recorded bone, paired by index with <see cref="LocalRotationRewindBehaviours"/>.</summary>
    public List<LocalPositionRewindBehaviour> LocalPositionRewindBehaviours => localPositionRewindBehaviours;

    public List<LocalRotationRewindBehaviour> LocalRotationRewindBehaviours => localRotationRewindBehaviours;

    /// <summary>Game time of the latest hit.</summary>
    public float HitTime => hitTime;

    /// <summary>True from a hit until the ragdoll ends.</summary>
    public bool Subscribed => subscribed;

    [Inject]
    public void Construct(SignalBus signalBus, ActionsRecorder actionsRecorder)
    {
        if (this.signalBus != null && hitHandler != null)
        {
            this.signalBus.Unsubscribe(hitHandler);
        }

        this.signalBus = signalBus;
        this.actionsRecorder = actionsRecorder;
        hitHandler ??= OnPlayerHitSignal;
        signalBus.Subscribe(hitHandler);
    }

    public void OnPlayerHitSignal(PlayerHitSignal signal)
    {
        // The two lists are walked together; a bone without its pair is skipped rather than half recorded.
        var count = Math.Min(localPositionRewindBehaviours.Count, localRotationRewindBehaviours.Count);
        for (var i = 0; i < count; i++)
        {
            localPositionRewindBehaviours[i].Activate();
            localRotationRewindBehaviours[i].Activate();
        }

        hitTime = TimeController.Time;
        if (!subscribed)
        {
            // A second hit while already down must not deliver every step twice.
            actionsRecorder?.Subscribe(this);
        }

        subscribed = true;
    }

    public void DeactivateRagdoll()
    {
        actionsRecorder?.Unsubscribe(this);
        var count = Math.Min(localPositionRewindBehaviours.Count, localRotationRewindBehaviours.Count);
        for (var i = 0; i < count; i++)
        {
            localPositionRewindBehaviours[i].Deactivate();
            localRotationRewindBehaviours[i].Deactivate();
        }

        subscribed = false;
    }

    public void OnRewinding()
    {
        if (hitTime > TimeController.Time)
        {
            DeactivateRagdoll();
            OnDeactivateRagdoll?.Invoke();
        }
    }

    public void OnStopRewinding()
    {
        if (subscribed)
        {
            DeactivateRagdoll();
            OnDeactivateRagdoll?.Invoke();
        }
    }

    public void OnClearingData() => hitTime = 0f;

    protected override void OnDestroy()
    {
        if (signalBus != null && hitHandler != null)
        {
            signalBus.Unsubscribe(hitHandler);
        }

        if (subscribed)
        {
            actionsRecorder?.Unsubscribe(this);
            subscribed = false;
        }
    }
}
