using System.Numerics;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Owns every bullet in flight: moves each along its forward axis by the game-time step, retires it after its
/// lifetime, takes it back to the pool when a rewind passes its firing time, and hides the bullet that hit
/// the player until a rewind passes back before the hit.
/// </summary>
public sealed class BulletController : IInitializable, IActionsHandler
{
    // The share of a flight's direction along the track above which it goes away from the runner.
    private const float HarmlessForward = 0.3f;

    private readonly BulletPool bulletPool;
    private readonly SignalBus signalBus;
    private readonly ActionsRecorder actionsRecorder;
    private readonly float bulletLifetime;
    private readonly float bulletSpeed;
    private readonly float bulletRadius;

    // Firing order, hidden bullets included.
    private readonly List<BulletView> bullets = new();

    public BulletController(BulletPool bulletPool, SignalBus signalBus, ActionsRecorder actionsRecorder, BulletSettings settings)
    {
        this.bulletPool = bulletPool;
        this.signalBus = signalBus;
        this.actionsRecorder = actionsRecorder;
        bulletLifetime = settings.BulletLifetime;
        bulletSpeed = settings.BulletSpeed;
        bulletRadius = settings.Radius > 0.01f ? settings.Radius : 0.12f;
    }

    public IReadOnlyList<BulletView> Bullets => bullets;

    /// <summary>Raised for every bullet fired, once it sits at its barrel (the shot's sound).</summary>
    public event Action<BulletView>? BulletFired;

    public void Initialize()
    {
        signalBus.Subscribe<LevelReadySignal>(OnLevelReady);
        signalBus.Subscribe<PlayerHitSignal>(OnPlayerHit);
    }

    public void OnLevelReady(LevelReadySignal signal)
    {
        // Enough bullets for the level's densest moment, made now rather than mid-play: every enemy fires each volley,
        // a bullet outlives that many volleys, and in the step that fires a volley the oldest one is still in flight.
        var volleysInFlight = (int)MathF.Ceiling(bulletLifetime / EnemiesController.TimelineStep) + 1;
        var needed = signal.GeneratedLevel.Enemies.Count * volleysInFlight;
        bulletPool.Prewarm(needed);
        bullets.EnsureCapacity(needed);

        // All of them in play at once, and back: each collider builds its body and shape on its first switch-on and
        // keeps them, and the engine's lists of running components reach their size. No step passes in between.
        var at = signal.GeneratedLevel.Transform;
        for (var i = 0; i < needed; i++)
        {
            bullets.Add(bulletPool.Spawn(at));
        }

        // Back in reverse, so the pool hands them out in the order it would have.
        for (var i = bullets.Count - 1; i >= 0; i--)
        {
            bulletPool.Despawn(bullets[i]);
        }

        bullets.Clear();
        actionsRecorder.Subscribe(this);
    }

    /// <summary>Metres per second of game time, the same for every bullet.</summary>
    public float Speed => bulletSpeed;

    /// <summary>Seconds of game time a bullet flies before it expires.</summary>
    public float Lifetime => bulletLifetime;

    /// <summary>Radius of every bullet's ball, metres.</summary>
    public float Radius => bulletRadius;

    /// <summary>Fires from <paramref name="enemy"/>'s muzzle at game time <paramref name="time"/> (the volley's, at or before now).</summary>
    public void Shoot(EnemyView enemy, float time)
    {
        var bullet = bulletPool.Spawn(enemy.PistolBarrel!);

        // From the muzzle's pose at rest: a gun still recoiling from a volley replayed by a rewind fires the same line.
        bullet.Transform.SetPositionAndRotation(enemy.MuzzlePosition, enemy.MuzzleRotation);
        bullet.MyLifeTime = time + bulletLifetime;
        bullet.StartFlight(time);
        bullet.Transform.Position = bullet.FlightPosition(TimeController.Time, bulletSpeed);
        bullet.SetHarmless(IsHarmless(FlightOf(bullet)));
        bullets.Add(bullet);
        BulletFired?.Invoke(bullet);
    }

    /// <summary>The flight of a bullet in flight.</summary>
    public static BulletFlight FlightOf(BulletView bullet) =>
        new(bullet.FlightOrigin, bullet.FlightDirection, bullet.FlightStart, bullet.MyLifeTime, bullet, -1);

    /// <summary>
    /// A flight going away down the track (the way the runner runs, as a guard's shots do) never comes at the runner
    /// ahead: it is drawn as harmless. Every other one can reach his part of the track.
    /// </summary>
    public static bool IsHarmless(in BulletFlight flight) => flight.Direction.Z > HarmlessForward;

    /// <summary>Whether a bullet can hit now: shown, not the one that hit.</summary>
    public static bool CanHit(BulletView bullet) => !bullet.HitPlayer && bullet.GameObject.ActiveSelf;

    /// <summary>
    /// Whether the flight's ball touches the upright capsule from <paramref name="bottom"/> to <paramref name="top"/>
    /// (the centres of its end spheres) at game time <paramref name="time"/>: the one test of a hit, for the run and
    /// for the preview alike.
    /// </summary>
    public bool Touches(in BulletFlight flight, Vector3 bottom, Vector3 top, float radius, float time)
    {
        if (!flight.IsOut(time))
        {
            return false;
        }

        var reach = radius + bulletRadius;
        return DistanceSquaredToSegment(flight.At(time, bulletSpeed), bottom, top) < reach * reach;
    }

    /// <summary>The first bullet in flight that touches the capsule at <paramref name="time"/>, or null.</summary>
    public BulletView? FirstTouching(Vector3 bottom, Vector3 top, float radius, float time)
    {
        for (var i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            if (CanHit(bullet) && Touches(FlightOf(bullet), bottom, top, radius, time))
            {
                return bullet;
            }
        }

        return null;
    }

    public void OnRecording()
    {
        var time = TimeController.Time;

        // Compacting in place visits each bullet exactly once, keeps the firing order and allocates nothing.
        var kept = 0;
        for (var i = 0; i < bullets.Count; i++)
        {
            // Placed on its line rather than stepped, so a rewind finds it exactly where it was: summed steps drift in
            // float by a few tenths of a millimetre over a flight.
            var bullet = bullets[i];
            bullet.Transform.Position = bullet.FlightPosition(time, bulletSpeed);
            if (bullet.MyLifeTime < time)
            {
                bulletPool.Despawn(bullet);
                continue;
            }

            bullets[kept++] = bullet;
        }

        bullets.RemoveRange(kept, bullets.Count - kept);
    }

    public void OnRewinding()
    {
        var time = TimeController.Time;
        var kept = 0;
        for (var i = 0; i < bullets.Count; i++)
        {
            // Straight back along its line to where it was at this time. Stepping from what the timeline showed would
            // carry its error: in the frame that drops a stamp the timeline shows that stamp, up to a frame away from now.
            var bullet = bullets[i];
            bullet.Transform.Position = bullet.FlightPosition(time, bulletSpeed);
            if (bullet.HitPlayer && bullet.PlayerHitTime >= time)
            {
                ToggleShown(bullet);
                bullet.HitPlayer = false;
            }

            // Back at or before the moment it was fired: it was never shot (the volley's schedule uses the same test).
            if (time <= bullet.FlightStart)
            {
                bulletPool.Despawn(bullet);
                continue;
            }

            bullets[kept++] = bullet;
        }

        bullets.RemoveRange(kept, bullets.Count - kept);
    }

    public void OnClearingData()
    {
        actionsRecorder.Unsubscribe(this);
        for (var i = 0; i < bullets.Count; i++)
        {
            bulletPool.Despawn(bullets[i]);
        }

        bullets.Clear();
    }

    // The hit bullet disappears (and, switched off, leaves the timeline) but stays in flight.
    public void OnPlayerHit(PlayerHitSignal signal)
    {
        var bullet = signal.Bullet;
        bullet.PlayerHitTime = TimeController.Time;
        bullet.HitPlayer = true;
        ToggleShown(bullet);
    }

    private static float DistanceSquaredToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, a + (ab * t));
    }

    private static void ToggleShown(BulletView bullet) => bullet.GameObject.SetActive(!bullet.GameObject.ActiveSelf);
}
