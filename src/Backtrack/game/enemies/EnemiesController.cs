using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Makes every enemy of the level fire together, a volley every 2 s of game time while time runs forward,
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
    private float coolDown;

    public EnemiesController(SignalBus signalBus, BulletController bulletController, ActionsRecorder actionsRecorder, ILog log)
    {
        this.signalBus = signalBus;
        this.bulletController = bulletController;
        this.actionsRecorder = actionsRecorder;
        this.log = log;
    }

    /// <summary>While time runs forward: game time of the next volley.</summary>
    public float CoolDown => coolDown;

    public IReadOnlyList<EnemyView> EnemyViews => enemyViews;

    public void Initialize() => signalBus.Subscribe<LevelReadySignal>(OnLevelReady);

    public void OnLevelReady(LevelReadySignal signal)
    {
        coolDown = 0f;

        // The level's own list, by reference: clearing it at the end of the level empties the level's list too.
        enemyViews = signal.GeneratedLevel.Enemies;
        for (var i = 0; i < enemyViews.Count; i++)
        {
            if (enemyViews[i].PistolBarrel == null)
            {
                log.Warning("EnemiesController: enemy '" + enemyViews[i].GameObject.Name + "' has no pistol barrel; it will fire nothing.");
            }
        }

        actionsRecorder.Subscribe(this);
    }

    public void OnStartRecording()
    {
    }

    public void OnRecording()
    {
        var time = TimeController.Time;
        if (coolDown <= time)
        {
            FireVolley();
            coolDown = time + TimelineStep;
        }
    }

    public void OnStopRecording()
    {
    }

    public void OnStartRewinding() => coolDown -= TimelineStep;

    public void OnRewinding()
    {
        var time = TimeController.Time;
        if (coolDown > time)
        {
            // Only the motion: the volley's bullets take themselves out when the rewind passes their firing time.
            for (var i = 0; i < enemyViews.Count; i++)
            {
                enemyViews[i].Shoot();
            }

            coolDown = time - TimelineStep;
        }
    }

    public void OnStopRewinding() => coolDown += TimelineStep;

    public void OnClearingData()
    {
        actionsRecorder.Unsubscribe(this);
        enemyViews.Clear();
    }

    private void FireVolley()
    {
        for (var i = 0; i < enemyViews.Count; i++)
        {
            var enemy = enemyViews[i];
            enemy.Shoot();
            // Authored content without a barrel (logged when the level came) moves its hand but fires nothing.
            if (enemy.PistolBarrel != null)
            {
                bulletController.Shoot(enemy.PistolBarrel);
            }
        }
    }
}
