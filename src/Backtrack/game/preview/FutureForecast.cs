using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;

namespace Backtrack.Game.Preview;

/// <summary>
/// The known future from a moment of game time: the runner's path under one steering, stepped by the runner's own
/// rule, with the first bullet it would meet (in flight, or of a volley still to come) and when; and the flights of
/// every bullet that is or will be out within the horizon. Works in arrays made once: a forecast allocates nothing.
/// </summary>
public sealed class FutureForecast
{
    /// <summary>Runner samples kept per second of game time ahead (one every 12 of the rule's steps).</summary>
    public const int SamplesPerSecond = 60;

    private const int MaxFlights = 512;
    private const int StepsPerSample = 12;

    private readonly RunnerRule rule;
    private readonly EnemiesController enemies;
    private readonly BulletFlight[] toCome = new BulletFlight[MaxFlights];
    private readonly BulletFlight[] flights = new BulletFlight[MaxFlights];
    private Vector3[] path = new Vector3[(SamplesPerSecond * 2) + 4];
    private int toComeCount;

    public FutureForecast(RunnerRule rule, EnemiesController enemies)
    {
        this.rule = rule;
        this.enemies = enemies;
    }

    /// <summary>Game time the forecast starts from.</summary>
    public float Now { get; private set; }

    /// <summary>Seconds of game time it covers.</summary>
    public float Horizon { get; private set; }

    /// <summary>The steering the runner's path was stepped with: −1, 0 or 1.</summary>
    public float Steer { get; private set; }

    /// <summary>The runner's feet every 1/60 s from now, ending where the path ends (a hit, the finish or the horizon).</summary>
    public ReadOnlySpan<Vector3> RunnerPath => path.AsSpan(0, PathCount);

    public int PathCount { get; private set; }

    /// <summary>Whether the runner's path was forecast (false while he is down).</summary>
    public bool HasRunner { get; private set; }

    /// <summary>Whether the runner would meet a bullet within the horizon.</summary>
    public bool HitAhead { get; private set; }

    /// <summary>The bullet's flight that the runner would meet first.</summary>
    public BulletFlight HitFlight { get; private set; }

    /// <summary>Game time of that meeting.</summary>
    public float HitTime { get; private set; }

    /// <summary>Where the runner's feet would be then.</summary>
    public Vector3 HitFeet { get; private set; }

    /// <summary>The runner would reach the finish within the horizon.</summary>
    public bool FinishAhead { get; private set; }

    /// <summary>Every flight that is out at some moment of the horizon: those in flight now, then the volleys to come.</summary>
    public ReadOnlySpan<BulletFlight> Flights => flights.AsSpan(0, FlightCount);

    public int FlightCount { get; private set; }

    public BulletController Bullets => rule.Bullets;

    /// <summary>
    /// Forecasts from game time <paramref name="now"/>: the flights, and, when <paramref name="feet"/> is given, the
    /// runner's path from there with <paramref name="steer"/> held, in the rule's steps from <paramref name="now"/>.
    /// </summary>
    public void Run(Vector3? feet, float steer, float now, float horizon)
    {
        Now = now;
        Horizon = horizon;
        Steer = steer;
        toComeCount = enemies.ScheduledFlights(now + horizon, toCome);
        CollectFlights(now, horizon);
        HitAhead = false;
        FinishAhead = false;
        PathCount = 0;
        HasRunner = feet.HasValue;
        if (!feet.HasValue)
        {
            return;
        }

        var steps = (int)MathF.Round(horizon / RunnerRule.MaxStep);
        var samples = (steps / StepsPerSample) + 2;
        if (path.Length < samples)
        {
            path = new Vector3[samples];
        }

        var at = feet.Value;
        var velocity = rule.Velocity(steer);
        var toComeNow = toCome.AsSpan(0, toComeCount);
        path[PathCount++] = at;
        for (var k = 1; k <= steps; k++)
        {
            var time = now + (k * RunnerRule.MaxStep);
            at = rule.Step(at, velocity, RunnerRule.MaxStep);
            var meeting = rule.Meets(at, time, toComeNow, out var flight);
            if (meeting != RunnerRule.Meeting.Nothing || k == steps || k % StepsPerSample == 0)
            {
                path[PathCount++] = at;
            }

            if (meeting == RunnerRule.Meeting.Bullet)
            {
                HitAhead = true;
                HitFlight = flight;
                HitTime = time;
                HitFeet = at;
                return;
            }

            if (meeting == RunnerRule.Meeting.Finish)
            {
                FinishAhead = true;
                return;
            }
        }
    }

    private void CollectFlights(float now, float horizon)
    {
        FlightCount = 0;
        var inFlight = rule.Bullets.Bullets;
        for (var i = 0; i < inFlight.Count && FlightCount < flights.Length; i++)
        {
            var bullet = inFlight[i];
            if (BulletController.CanHit(bullet) && bullet.MyLifeTime > now)
            {
                flights[FlightCount++] = BulletController.FlightOf(bullet);
            }
        }

        for (var i = 0; i < toComeCount && FlightCount < flights.Length; i++)
        {
            if (toCome[i].Start <= now + horizon)
            {
                flights[FlightCount++] = toCome[i];
            }
        }
    }
}
