using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Makes every enemy of the level fire together, a volley every 2 s of game time from 0 while time runs forward,
/// and replays the firing motion when a rewind passes back over a volley.
/// </summary>
public sealed class EnemiesController : IInitializable, IActionsHandler
{
    /// <summary>Seconds of game time between volleys, the same in every level.</summary>
    public const float TimelineStep = 2f;

    private readonly SignalBus signalBus;
    private readonly BulletController bulletController;
    private readonly ActionsRecorder actionsRecorder;
    private readonly ILog log;
    private List<EnemyView> enemyViews = new();
    private int nextVolley;

    public EnemiesController(SignalBus signalBus, BulletController bulletController, ActionsRecorder actionsRecorder, ILog log)
    {
        this.signalBus = signalBus;
        this.bulletController = bulletController;
        this.actionsRecorder = actionsRecorder;
        this.log = log;
    }

    /// <summary>Game time of the next volley to fire while time runs forward: a whole number of steps.</summary>
    public float CoolDown => VolleyTime(nextVolley);

    public IReadOnlyList<EnemyView> EnemyViews => enemyViews;

    /// <summary>Game time of volley <paramref name="index"/> (0 at the level's start): the schedule never moves.</summary>
    public static float VolleyTime(int index) => index * TimelineStep;

    public void Initialize() => signalBus.Subscribe<LevelReadySignal>(OnLevelReady);

    public void OnLevelReady(LevelReadySignal signal)
    {
        nextVolley = 0;

        // The level's own list, by reference: clearing it at the end of the level empties the level's list too.
        enemyViews = signal.GeneratedLevel.Enemies;
        for (var i = 0; i < enemyViews.Count; i++)
        {
            if (enemyViews[i].PistolBarrel == null)
            {
                log.Warning("EnemiesController: enemy '" + enemyViews[i].GameObject.Name + "' has no pistol barrel; it will fire nothing.");
            }

            enemyViews[i].RememberMuzzle();
        }

        actionsRecorder.Subscribe(this);
    }

    /// <summary>
    /// The flights of the volleys still to come whose time is at most <paramref name="until"/>, in the order they
    /// will be fired (volley by volley, enemy by enemy), written into <paramref name="into"/>; returns how many.
    /// </summary>
    public int ScheduledFlights(float until, Span<BulletFlight> into)
    {
        var count = 0;
        for (var k = nextVolley; VolleyTime(k) <= until; k++)
        {
            var time = VolleyTime(k);
            for (var i = 0; i < enemyViews.Count && count < into.Length; i++)
            {
                var enemy = enemyViews[i];
                if (enemy.PistolBarrel != null)
                {
                    into[count++] = new BulletFlight(enemy.MuzzlePosition, enemy.MuzzleForward, time, time + bulletController.Lifetime, null, i);
                }
            }
        }

        return count;
    }

    // A volley is fired in the step that reaches its time, and flies from that time: where it is now does not
    // depend on how long the frames were.
    public void OnRecording()
    {
        var time = TimeController.Time;
        while (VolleyTime(nextVolley) <= time)
        {
            FireVolley(VolleyTime(nextVolley));
            nextVolley++;
        }
    }

    // Back at or before a volley's time it was never fired (its bullets go with the same test); the motion replays.
    public void OnRewinding()
    {
        var time = TimeController.Time;
        while (nextVolley > 0 && time <= VolleyTime(nextVolley - 1))
        {
            nextVolley--;

            // Only the motion: the volley's bullets take themselves out when the rewind passes their firing time.
            for (var i = 0; i < enemyViews.Count; i++)
            {
                enemyViews[i].Shoot();
            }
        }
    }

    public void OnClearingData()
    {
        actionsRecorder.Unsubscribe(this);
        enemyViews.Clear();
    }

    private void FireVolley(float time)
    {
        for (var i = 0; i < enemyViews.Count; i++)
        {
            var enemy = enemyViews[i];
            enemy.Shoot();
            // Authored content without a barrel (logged when the level came) moves its hand but fires nothing.
            if (enemy.PistolBarrel != null)
            {
                bulletController.Shoot(enemy, time);
            }
        }
    }
}
