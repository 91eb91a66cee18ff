using Engine.Core;
using Engine.Injection;
using Engine.Particles;
using Engine.Time;

namespace Backtrack.Game.Player;

/// <summary>Plays a particle system by explicit simulation at a scaled rate of real time.</summary>
public sealed class ParticleRewinder : Component
{
    private float time;
    private EngineTime? engineTime;

    public ParticleSystem? Ps { get; set; }

    /// <summary>Playback rate relative to the frame time.</summary>
    public float Scale { get; set; } = 1f;

    public float Time => time;

    [Inject]
    public void Construct(EngineTime engineTime) => this.engineTime = engineTime;

    protected override void Awake() => time = 0f;

    protected override void Update()
    {
        if (engineTime == null)
        {
            return;
        }

        time += engineTime.FrameDeltaTime * Scale;
        Ps?.Simulate(time, withChildren: true, restart: true);
    }
}
