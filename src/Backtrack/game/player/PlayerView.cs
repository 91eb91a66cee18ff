using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Physics;

namespace Backtrack.Game.Player;

/// <summary>
/// The player character's body: moves one step at a time under the track's rules (run, strafe, stop in front of
/// an enemy, slide past one at the side, stay on the track), reports the bullets its steps meet, and switches
/// between animated and ragdoll.
/// </summary>
public sealed class PlayerView : Component
{
    /// <summary>Half the track's width: x stays within ± this, except one step beyond when an enemy blocks the run.</summary>
    public const float TrackHalfWidth = 2.8f;

    private static readonly Vector3 RayLift = new(0f, 1f, 0f);

    private Transform? movementTransform;
    private PlayerAnimations? playersAnim;
    private RagdollController? ragDoll;
    private RagdollRecordController? ragdollRecord;
    private Collider? coll;
    private LineRendererController? linerRenderer;
    private PhysicsWorld? physics;
    private bool listeningToRecord;
    private bool awoken;

    public event Action<BulletView>? BulletHit;

    public event Action? RagdollTurnOff;

    /// <summary>What the camera follows and the trail rewinds towards; the body's own transform unless authored.</summary>
    public Transform MovementTransform
    {
        get => movementTransform ?? Transform;
        set => movementTransform = value;
    }

    public Vector3 MovementTransformPosition => MovementTransform.Position;

    public PlayerAnimations PlayersAnim
    {
        get => playersAnim ?? throw new InvalidOperationException("PlayerView has no animations.");
        set => playersAnim = value;
    }

    /// <summary>Top running and strafing speed, metres per second of game time.</summary>
    public float MaxSpeed { get; set; } = 4f;

    public RagdollController RagDoll
    {
        get => ragDoll ?? throw new InvalidOperationException("PlayerView has no ragdoll.");
        set => ragDoll = value;
    }

    public RagdollRecordController RagdollRecord
    {
        get => ragdollRecord ?? throw new InvalidOperationException("PlayerView has no ragdoll recorder.");
        set
        {
            if (listeningToRecord && ragdollRecord != null)
            {
                ragdollRecord.OnDeactivateRagdoll -= OnSettingRagdollOff;
                listeningToRecord = false;
            }

            ragdollRecord = value;
            if (awoken)
            {
                ListenToRecord();
            }
        }
    }

    /// <summary>The main collider: a trigger volume while time runs forward, solid while it is rewound.</summary>
    public Collider Coll
    {
        get => coll ?? throw new InvalidOperationException("PlayerView has no main collider.");
        set => coll = value;
    }

    public LineRendererController LinerRenderer
    {
        get => linerRenderer ?? throw new InvalidOperationException("PlayerView has no trail.");
        set => linerRenderer = value;
    }

    /// <summary>Length of the three enemy-detection rays, metres.</summary>
    public float TestLenght { get; set; } = 1.2f;

    private PhysicsWorld Physics => physics ??= PhysicsWorld.Of(GameObject.Scene);

    /// <summary>One movement step with the velocity <paramref name="direction"/> over the clock's game-time step.</summary>
    public void PlayerMove(Vector3 direction) => Transform.Position = StepFrom(Transform.Position, direction, TimeController.dT);

    /// <summary>Where one step with the velocity <paramref name="direction"/> over <paramref name="dt"/> seconds takes the feet from <paramref name="p"/>; moves nothing.</summary>
    public Vector3 StepFrom(Vector3 p, Vector3 direction, float dt)
    {
        var t = Transform;
        var origin = p + RayLift;
        var world = Physics;

        // The forward ray decides first, then the right one, then the left; whatever solid is hit first settles the
        // step. Trigger volumes (bullets, the finish) are not in the way: a bullet passing in front must not let the
        // runner slide through the guard beside him.
        if (world.Raycast(origin, t.Forward, TestLenght, out var ahead, hitTriggers: false))
        {
            return IsEnemy(ahead)
                ? new Vector3(Math.Clamp(p.X, -TrackHalfWidth, TrackHalfWidth) + (direction.X * dt), p.Y, p.Z)
                : FreeStep(p, direction, dt);
        }

        var right = t.Right;
        if (world.Raycast(origin, right, TestLenght, out var side, hitTriggers: false) || world.Raycast(origin, -right, TestLenght, out side, hitTriggers: false))
        {
            return IsEnemy(side) ? new Vector3(p.X, p.Y, p.Z + (direction.Z * dt)) : FreeStep(p, direction, dt);
        }

        return FreeStep(p, direction, dt);
    }


    /// <summary>
    /// The main collider as bullets and the finish see it, for the body standing at <paramref name="feet"/>: the
    /// centres of an upright capsule's end spheres and its radius. False while the collider is off (a ragdoll) or not
    /// a capsule.
    /// </summary>
    public bool BodyCapsuleAt(Vector3 feet, out Vector3 bottom, out Vector3 top, out float radius)
    {
        if (coll is not CapsuleCollider capsule || !capsule.Enabled)
        {
            bottom = top = default;
            radius = 0f;
            return false;
        }

        radius = capsule.Radius;
        var centre = feet + capsule.Center;
        var half = MathF.Max(0f, (capsule.Height * 0.5f) - radius);
        bottom = centre - new Vector3(0f, half, 0f);
        top = centre + new Vector3(0f, half, 0f);
        return true;
    }

    public void PlayerRun() => PlayersAnim.RunAnimation();

    public void PlayerIdle() => PlayersAnim.IdleAnimation();

    /// <summary>Animation and main collider off, then the ragdoll on, pushed along the bullet's flight.</summary>
    public void BulletHitPlayer(BulletView bullet)
    {
        PlayersAnim.Anim.Enabled = false;
        Coll.Enabled = false;
        RagDoll.SetRagdollOn(bullet.Transform.Forward);
    }

    /// <summary>Ends the ragdoll: the controller hears it first, then the bones, the animation and the collider come back.</summary>
    public void OnSettingRagdollOff()
    {
        RagdollTurnOff?.Invoke();
        RagDoll.SetRagdollOff();
        PlayersAnim.Anim.Enabled = true;
        Coll.Enabled = true;
    }

    protected override void Awake()
    {
        awoken = true;
        ListenToRecord();
    }

    protected override void OnDestroy()
    {
        if (listeningToRecord && ragdollRecord != null)
        {
            ragdollRecord.OnDeactivateRagdoll -= OnSettingRagdollOff;
            listeningToRecord = false;
        }
    }

    /// <summary>
    /// A bullet touched the body in one of the runner's steps while time ran forward: the only way a bullet hits, so
    /// a hit never depends on when the physics steps fell between frames.
    /// </summary>
    public void ReportHit(BulletView bullet) => BulletHit?.Invoke(bullet);

    private static Vector3 FreeStep(Vector3 p, Vector3 direction, float dt)
    {
        var next = p + (direction * dt);
        next.X = Math.Clamp(next.X, -TrackHalfWidth, TrackHalfWidth);
        return next;
    }

    private static bool IsEnemy(in RaycastHit hit) =>
        hit.Collider.GetComponent<EnemyView>() != null || hit.Rigidbody?.GetComponent<EnemyView>() != null;

    private void ListenToRecord()
    {
        if (listeningToRecord || ragdollRecord == null)
        {
            return;
        }

        ragdollRecord.OnDeactivateRagdoll += OnSettingRagdollOff;
        listeningToRecord = true;
    }
}
