/*
 * Answers the finish signal by playing the authored particle systems, from Awake until OnDestroy
 * unsubscribes. Injection has to come before Awake, the one place that subscribes, because without
 * a bus it does nothing.
 */
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Particles;

namespace Backtrack.Game.Levels;

/// <summary>Plays the victory particles when the player reaches the finish.</summary>
public sealed class VFXEmitterController : Component
{
    /// <summary>
    /// Held in a field because Unsubscribe has to receive the same delegate that Subscribe got.
    /// </summary>
    private readonly Action<PlayerFinishedLevelSignal> onFinished;
    private SignalBus? signalBus;
    private bool subscribed;

    public VFXEmitterController()
    {
        onFinished = _ => PlayParticlesEffect();
    }

    /// <summary>Authored, played in this order.</summary>
    public ParticleSystem?[] VictoryParticles { get; set; } = [];

    [Inject]
    public void Inject(SignalBus bus) => signalBus = bus;

    public void PlayParticlesEffect()
    {
        var particles = VictoryParticles;
        for (var i = 0; i < particles.Length; i++)
        {
            // Empty slots and systems already destroyed are skipped, so the others still play.
            var ps = particles[i];
            if (ps != null && !ps.IsDestroyed)
            {
                ps.Play();
            }
        }
    }

    protected override void Awake()
    {
        if (signalBus != null && !subscribed)
        {
            signalBus.Subscribe(onFinished);
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            signalBus!.Unsubscribe(onFinished);
            subscribed = false;
        }
    }
}
