using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Time;
using Backtrack.Haptics;

namespace Backtrack.Game.Player;

/// <summary>
/// Drives the character through a level: while game time runs forward it runs at top speed and strafes by where
/// the finger rests, and the trail grows; while it runs backwards the timeline brings the position back, the trail
/// is eaten back and light pulses mark the rewind. A bullet entering the body knocks it down as a ragdoll.
/// Disposing (with the scene's container) lets go of everything it listens to: the body's hit and ragdoll-end
/// events, the action recorder's handler lists and the finger's drag events.
/// </summary>
public sealed class PlayerController : IInitializable, IActionsHandler, IDisposable
{
    /// <summary>Where every level starts.</summary>
    public static readonly Vector3 PlayerStartPosition = new(0f, 0f, 3f);

    /// <summary>Least interval between rewind pulses, seconds of application time.</summary>
    public const float TimelineStep = 0.25f;

    /// <summary>Half-width of the band around the screen's centre that runs straight, pixels.</summary>
    public const int ZoneHalfWidth = 100;

    /// <summary>The trail's height above the ground.</summary>
    public const float TrailHeight = LineRendererController.Height;

    private readonly PlayerView view;
    private readonly SignalBus signalBus;
    private readonly ActionsRecorder actionsRecorder;
    private readonly InputController inputController;
    private readonly IScreen screen;
    private readonly EngineTime engineTime;
    private readonly ILog log;
    private readonly RunnerRule rule;
    private bool arrived;

    // Cached so that the per-touch subscriptions allocate nothing.
    private readonly Action<Vector2> playerStrafe;
    private readonly Action<BulletView> onBulletHit;
    private readonly Action onRagdollTurnOff;

    private bool bulletHit;
    private float dragX;
    private float coolDown;
    private int halfScreenWidth;
    private int leftZone;
    private int rightZone;
    private bool zonesKnown;
    private int zonesWidth;
    private bool strafeSubscribed;
    private bool started;

    public PlayerController(
        PlayerView view,
        SignalBus signalBus,
        ActionsRecorder actionsRecorder,
        InputController inputController,
        IScreen screen,
        EngineTime engineTime,
        ILog log,
        RunnerRule rule)
    {
        this.rule = rule;
        this.view = view;
        this.signalBus = signalBus;
        this.actionsRecorder = actionsRecorder;
        this.inputController = inputController;
        this.screen = screen;
        this.engineTime = engineTime;
        this.log = log;
        playerStrafe = PlayerStrafe;
        onBulletHit = OnBulletHit;
        onRagdollTurnOff = OnRagdollTurnOff;
    }

    /// <summary>The body's movement transform, which the camera follows.</summary>
    public Transform PlayerTransform => view.MovementTransform;

    public bool BulletHit => bulletHit;

    /// <summary>−1 strafing left, 1 right, 0 straight.</summary>
    public float DragX => dragX;

    public int LeftZone => leftZone;

    public int RightZone => rightZone;

    /// <summary>The runner stands inside the finish: it takes no more steps until the level is cleared.</summary>
    public bool Arrived => arrived;

    public void Initialize()
    {
        view.RagdollTurnOff += onRagdollTurnOff;
        if (!TryReadZones())
        {
            // Zones from a screen of no width would send every finger right; take them from the first frame that has one.
            log.Warning("PlayerController: the screen reports a width of " + screen.Width + " pixels; strafing waits until it reports one.");
        }
    }

    /// <summary>Unsubscribes from the body, the action recorder and the gesture input; safe to call twice.</summary>
    public void Dispose()
    {
        view.RagdollTurnOff -= onRagdollTurnOff;
        view.BulletHit -= onBulletHit;
        actionsRecorder.Unsubscribe(this);
        UnsubscribeStrafe();
        started = false;
    }

    public void SetPlayerToStartPosition()
    {
        arrived = false;
        view.Transform.Position = PlayerStartPosition;
        var trail = view.LinerRenderer;
        trail.ResetToStart();
        var p = view.Transform.Position;
        var onGround = new Vector3(p.X, TrailHeight, p.Z);
        trail.LineRenderer.SetPosition(1, onGround);
        trail.LineRenderer.SetPosition(0, onGround);
    }

    /// <summary>Listens to the body and the transport; a second call before <see cref="Stop"/> changes nothing.</summary>
    public void Start()
    {
        // Subscribed twice, every step would move the runner twice.
        if (!started)
        {
            started = true;
            view.BulletHit += onBulletHit;
            actionsRecorder.Subscribe(this);
        }

        view.PlayerIdle();
    }

    public void Stop()
    {
        started = false;
        view.BulletHit -= onBulletHit;

        actionsRecorder.Unsubscribe(this);
        UnsubscribeStrafe();
        view.PlayerIdle();
    }

    public void OnStartRecording()
    {
        // From the first step on, the steering of the finger where it is now: what the preview showed.
        if (!bulletHit)
        {
            dragX = SteerAt(inputController.PointerPosition.X);
        }

        SubscribeStrafe();
        view.PlayerRun();
        view.LinerRenderer.OnStartRecord();
    }

    public void OnRecording()
    {
        if (bulletHit)
        {
            return;
        }

        if (!arrived)
        {
            Run(TimeController.Time - TimeController.dT, TimeController.dT);
        }

        view.LinerRenderer.OnRecord(view.Transform.Position);
    }

    // The frame's game time in equal steps of at most the rule's longest; after each the bullets at that moment and
    // the finish are tested, and the first to touch ends the frame's running.
    private void Run(float from, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var velocity = rule.Velocity(dragX);
        var steps = RunnerRule.StepsFor(dt);
        var step = dt / steps;
        var feet = view.Transform.Position;
        for (var i = 1; i <= steps; i++)
        {
            feet = rule.Step(feet, velocity, step);
            var time = i == steps ? from + dt : from + (step * i);
            var meeting = rule.Meets(feet, time, ReadOnlySpan<BulletFlight>.Empty, out var flight);
            if (meeting == RunnerRule.Meeting.Bullet)
            {
                view.Transform.Position = feet;
                view.ReportHit(flight.Bullet!);
                return;
            }

            if (meeting == RunnerRule.Meeting.Finish)
            {
                arrived = true;
                rule.Arrive();
                break;
            }
        }

        view.Transform.Position = feet;
    }

    public void OnStopRecording()
    {
        UnsubscribeStrafe();
        view.PlayerIdle();
    }

    public void OnStartRewinding()
    {
        var coll = view.Coll;
        coll.IsTrigger = !coll.IsTrigger;
        signalBus.Fire(new TimeRewindSignal());
        if (TimeController.Time > 0f)
        {
            view.PlayerRun();
        }
    }

    public void OnRewinding()
    {
        // The timeline showed the time this step began with; the step that reaches the level's start leaves no
        // later step to show it, so the runner takes its first sample itself.
        if (TimeController.Time <= 0f && view.GetComponent<PositionRewindBehaviour>()?.Container is { Count: > 0 } positions)
        {
            view.Transform.Position = positions.Data[0];
        }

        view.LinerRenderer.OnRewind(view.MovementTransformPosition);
        var now = (float)engineTime.Time;
        if (coolDown < now)
        {
            TapticBroker.Vibrate(TaptickValue.ImpactLight);
            coolDown = now + TimelineStep;
        }
    }

    public void OnStopRewinding()
    {
        var coll = view.Coll;
        coll.IsTrigger = !coll.IsTrigger;
        SubscribeStrafe();
        view.PlayerIdle();
    }

    public void OnClearingData()
    {
        bulletHit = false;
        arrived = false;
    }

    /// <summary>The steering a finger at <paramref name="x"/> pixels would give: −1 left of the band, 1 right of it, 0 inside; 0 before the screen has a width.</summary>
    public float SteerAt(float x) => !ZonesReady() ? 0f : x < leftZone ? -1f : x > rightZone ? 1f : 0f;

    /// <summary>Zones on the absolute finger position: left of the band strafes left, right of it right, inside it (edges included) straight.</summary>
    public void PlayerStrafe(Vector2 drag)
    {
        if (bulletHit)
        {
            return;
        }

        // Zones not known yet, or a finger at no place (NaN), leave the steering as it was.
        if (ZonesReady() && !float.IsNaN(drag.X))
        {
            dragX = SteerAt(drag.X);
        }
    }

    public void OnBulletHit(BulletView bullet)
    {
        bulletHit = true;
        UnsubscribeStrafe();
        signalBus.Fire(new PlayerHitSignal(bullet));
        view.BulletHitPlayer(bullet);
    }

    public void OnRagdollTurnOff() => bulletHit = false;

    // A desktop window can be resized or made fullscreen mid-level: the band stays around the middle of the screen.
    private bool ZonesReady() => (zonesKnown && screen.Width == zonesWidth) || TryReadZones();

    private bool TryReadZones()
    {
        var width = screen.Width;
        if (width <= 0)
        {
            return false;
        }

        zonesWidth = width;
        halfScreenWidth = width / 2;
        leftZone = halfScreenWidth - ZoneHalfWidth;
        rightZone = halfScreenWidth + ZoneHalfWidth;
        zonesKnown = true;
        return true;
    }

    // The gesture input's event takes a handler twice if asked; one subscription at a time is what the rules mean.
    private void SubscribeStrafe()
    {
        if (strafeSubscribed)
        {
            return;
        }

        inputController.PushDragEvent += playerStrafe;
        strafeSubscribed = true;
    }

    private void UnsubscribeStrafe()
    {
        inputController.PushDragEvent -= playerStrafe;
        strafeSubscribed = false;
    }
}
