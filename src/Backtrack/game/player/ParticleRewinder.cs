using Engine.Core;
using Engine.Injection;
using Engine.Particles;
using Engine.Time;

namespace Backtrack.Game.Player;

/// <summary>
/// Plays a particle system by explicit simulation at a scaled rate of real time. Without injection it uses the
/// host's clock and the particle system on its own object.
/// </summary>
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

    // At start, not awake: the particle system may be added to the object after this.
    protected override void Start() => Ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        engineTime ??= GameObject.Scene.Time;
        time += engineTime.FrameDeltaTime * Scale;
        Ps?.Simulate(time, withChildren: true, restart: true);
    }
}
