using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Particles;

namespace Backtrack.Game.Player;

/// <summary>
/// The hit effect: started by a bullet hit, its playback position is game time since the hit, so a rewind plays
/// it backwards and takes it away again at the hit.
/// </summary>
public sealed class ParticleSystemController : Component, IActionsHandler
{
    private SignalBus? signalBus;
    private ActionsRecorder? actionsRecorder;
    private Action<PlayerHitSignal>? hitHandler;
    private ParticleSystem? ps;
    private float playBackTime;
    private float hitTime;
    private bool subscribed;

    /// <summary>Authored: the effect; it does not play by itself.</summary>
    public ParticleSystem Ps
    {
        get => ps ??= GameObject.GetComponent<ParticleSystem>() ?? throw new InvalidOperationException("The hit effect has no particle system.");
        set => ps = value;
    }

    public float PlayBackTime => playBackTime;

    public float HitTime => hitTime;

    [Inject]
    public void Construct(SignalBus signalBus, ActionsRecorder actionsRecorder, Random random)
    {
        if (this.signalBus != null && hitHandler != null)
        {
            this.signalBus.Unsubscribe(hitHandler);
        }

        this.signalBus = signalBus;
        this.actionsRecorder = actionsRecorder;
        hitHandler ??= OnPlayerHitSignal;
        signalBus.Subscribe(hitHandler);

        // One seed for the object's life: every replay of the effect shows the same particles.
        var effect = Ps;
        effect.UseAutoRandomSeed = false;
        effect.RandomSeed = (uint)random.Next(0, int.MaxValue);
    }

    public void OnPlayerHitSignal(PlayerHitSignal signal)
    {
        Subscribe();
        playBackTime = 0f;
        hitTime = TimeController.Time;
    }

    public void OnRecording()
    {
        playBackTime += TimeController.dT;
        Ps.Simulate(playBackTime, withChildren: true, restart: true);
    }

    public void OnRewinding()
    {
        if (hitTime >= TimeController.Time)
        {
            Unsubscribe();
            playBackTime = 0f;
            Ps.Simulate(0f, withChildren: true, restart: true);
            return;
        }

        playBackTime += TimeController.dT;
        Ps.Simulate(playBackTime, withChildren: true, restart: true);
    }

    public void OnStopRewinding()
    {
        playBackTime = 0f;
        Ps.Simulate(0f, withChildren: true, restart: true);
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        if (signalBus != null && hitHandler != null)
        {
            signalBus.Unsubscribe(hitHandler);
        }

        Unsubscribe();
    }

    // A second hit before the first was cleared must not deliver every step twice.
    private void Subscribe()
    {
        if (!subscribed)
        {
            actionsRecorder?.Subscribe(this);
            subscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            actionsRecorder?.Unsubscribe(this);
            subscribed = false;
        }
    }
}
