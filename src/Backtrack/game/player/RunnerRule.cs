using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Player;

/// <summary>
/// How the runner moves and what stops him, as one rule that the run, the preview of the future and the bot all
/// use: a step under the track's rules from any place, then the bullets that touch the body there at that moment
/// (those in flight and, for a forecast, those of volleys still to come) and the finish.
/// </summary>
public sealed class RunnerRule : IInitializable, IDisposable
{
    /// <summary>
    /// Longest step of game time taken at once, seconds: a long frame is run as several such steps, so a run ends
    /// the same way at any frame rate. 1/720 s divides the frames of 15, 30, 60 and 144 a second, so at those rates
    /// every test falls at the same moments of game time.
    /// </summary>
    public const float MaxStep = 1f / 720f;

    private readonly PlayerView view;
    private readonly BulletController bullets;
    private readonly SignalBus signalBus;
    private readonly Action<LevelReadySignal> onLevelReady;
    private FinishZone? finish;
    private bool subscribed;

    public RunnerRule(PlayerView view, BulletController bullets, SignalBus signalBus)
    {
        this.view = view;
        this.bullets = bullets;
        this.signalBus = signalBus;
        onLevelReady = OnLevelReady;
    }

    /// <summary>What a step ended against.</summary>
    public enum Meeting
    {
        Nothing,
        Bullet,
        Finish,
    }

    public BulletController Bullets => bullets;

    /// <summary>The runner's velocity for a steering of −1 (left), 0 or 1 (right): top speed forward and sideways.</summary>
    public Vector3 Velocity(float steer) => new(steer * view.MaxSpeed, 0f, view.MaxSpeed);

    /// <summary>How many equal steps a stretch of <paramref name="dt"/> seconds of game time is taken in.</summary>
    public static int StepsFor(float dt) => Math.Max(1, (int)MathF.Ceiling((dt / MaxStep) - 1e-3f));

    public void Initialize()
    {
        // Scenes without levels (the demo track) never declare the signal: there the runner has no finish to reach.
        if (signalBus.IsDeclared<LevelReadySignal>())
        {
            signalBus.Subscribe(onLevelReady);
            subscribed = true;
        }
    }

    public void Dispose()
    {
        if (subscribed)
        {
            subscribed = false;
            signalBus.Unsubscribe(onLevelReady);
        }
    }

    /// <summary>Where one step of <paramref name="dt"/> seconds at <paramref name="velocity"/> takes the feet from <paramref name="feet"/>.</summary>
    public Vector3 Step(Vector3 feet, Vector3 velocity, float dt) => view.StepFrom(feet, velocity, dt);

    /// <summary>
    /// What the body standing at <paramref name="feet"/> meets at game time <paramref name="time"/>: a bullet in
    /// flight first, then one of <paramref name="toCome"/> (volleys not fired yet), then the finish.
    /// </summary>
    /// <param name="flight">The bullet's flight when it is a bullet.</param>
    public Meeting Meets(Vector3 feet, float time, ReadOnlySpan<BulletFlight> toCome, out BulletFlight flight)
    {
        flight = default;
        if (!view.BodyCapsuleAt(feet, out var bottom, out var top, out var radius))
        {
            return Meeting.Nothing;
        }

        var bullet = bullets.FirstTouching(bottom, top, radius, time);
        if (bullet != null)
        {
            flight = BulletController.FlightOf(bullet);
            return Meeting.Bullet;
        }

        for (var i = 0; i < toCome.Length; i++)
        {
            if (bullets.Touches(toCome[i], bottom, top, radius, time))
            {
                flight = toCome[i];
                return Meeting.Bullet;
            }
        }

        return finish != null && finish.Holds(bottom, top, radius) ? Meeting.Finish : Meeting.Nothing;
    }

    /// <summary>The runner's step found him inside the finish: the level is finished from that step.</summary>
    public void Arrive() => finish?.ReportArrival();

    private void OnLevelReady(LevelReadySignal signal) => finish = signal.GeneratedLevel.FinishZone;
}
