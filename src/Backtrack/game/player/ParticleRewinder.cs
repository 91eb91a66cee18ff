using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Particles;
using Engine.Time;

namespace Backtrack.Game.Player;

/// <summary>
/// Plays a particle system by explicit simulation at a scaled rate of real time. Without injection it uses the
/// host's clock and the particle system on its own object. Following game time instead, it steps by the game
/// clock's step, so the effect plays backwards in a rewind and stands still while time does.
/// </summary>
public sealed class ParticleRewinder : Component
{
    private float time;
    private EngineTime? engineTime;

    public ParticleSystem? Ps { get; set; }

    /// <summary>Playback rate relative to the frame time (or to game time when following it).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Steps by the game clock's step instead of the frame time; the playback never goes below 0.</summary>
    public bool FollowsGameTime { get; set; }

    public float Time => time;

    [Inject]
    public void Construct(EngineTime engineTime) => this.engineTime = engineTime;

    protected override void Awake() => time = 0f;

    // At start, not awake: the particle system may be added to the object after this.
    protected override void Start() => Ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (FollowsGameTime)
        {
            return;
        }

        engineTime ??= GameObject.Scene.Time;
        Step(engineTime.FrameDeltaTime);
    }

    // The game clock moves in the containers' tick phase, after the components' updates: read it after that.
    protected override void LateUpdate()
    {
        if (FollowsGameTime)
        {
            Step(TimeController.dT);
        }
    }

    private void Step(float delta)
    {
        time = MathF.Max(0f, time + (delta * Scale));
        Ps?.Simulate(time, withChildren: true, restart: true);
    }
}
