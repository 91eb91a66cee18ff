using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one scene over Jitter2. Stepped by the host on every fixed step: transforms moved from outside
/// are pushed to their bodies, joints are built, the world steps, simulated bodies write their poses back, then
/// trigger entries are found and reported. Queries see transforms as they are at the moment of the call.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepFeature, IDisposable
{
    private const float PoseEpsilon = 1e-5f;
    private const int ReservedContacts = 16;

    private static readonly System.Reflection.FieldInfo? ContactSetField = typeof(RigidBody).GetField(
        "InternalContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    private static readonly System.Reflection.FieldInfo? ConnectionListField = typeof(RigidBody).GetField(
        "InternalConnections", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    // Room for a level's colliders and a ragdoll switched on later, so that switching it on grows nothing.
    private readonly List<Collider> colliders = new(512);
    private readonly List<CharacterJoint> joints = new();
    private readonly List<Collider> scratchColliders = new();
    private int nextColliderId = 1;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        // Jitter's regular solver takes new contacts in the order its broad phase finds them, the order of a hash set
        // seeded afresh in every process: the same fall onto two shapes at once ended differently from one process to
        // the next. The deterministic solver sorts them by their shapes first.
        world = new World { SubstepCount = 4, BroadPhaseFilter = new ColliderPairFilter(), SolveMode = SolveMode.Deterministic };
        rayFilter = AcceptRayCandidate;
        WarmDeepContacts();
        WarmPools();
    }

    /// <summary>Milliseconds the last fixed step took, triggers included.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>
    /// Jitter grows its pools of contacts, arbiters and islands the first time many bodies touch: a few bodies
    /// dropped on a floor for three steps, then taken out, pay for that while the scene loads instead of in the
    /// frames where the ragdoll first falls.
    /// </summary>
    private void WarmPools()
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        // Two ragdolls' worth in separate heaps, so several islands form and split and the deactivation check sees them.
        var drops = new RigidBody[48];
        for (var i = 0; i < drops.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new SphereShape(0.2f) : new CapsuleShape(0.1f, 0.4f));
            var heap = i / 12;
            var k = i % 12;
            body.Position = new JVector((heap * 3f) + ((k % 4) * 0.3f), 0.15f + (k / 4 * 0.3f), 0f);
            drops[i] = body;
        }

        // Each heap a chain of ragdoll joints: the deterministic solver's lists of constraints by island are sized here.
        var joints = new List<Constraint>(drops.Length * 3);
        for (var i = 1; i < drops.Length; i++)
        {
            if (i % 12 == 0)
            {
                continue;
            }

            var a = drops[i - 1];
            var b = drops[i];
            var axis = JVector.Normalize(b.Position - a.Position);
            var socket = world.CreateConstraint<BallSocket>(a, b);
            socket.Initialize((a.Position + b.Position) * 0.5f);
            var cone = world.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, 45f));
            var twist = world.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-20f, 20f));
            joints.Add(socket);
            joints.Add(cone);
            joints.Add(twist);
        }

        for (var step = 0; step < 6; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }

        // Many islands each touching the floor and falling asleep in one step, as a level's bodies do when they come
        // to rest together: the islands Jitter keeps for re-use have their sets of bodies and contacts built, and
        // the world's list of islands changing state reaches that size, here rather than in the first fall.
        var sleepers = new RigidBody[96];
        for (var i = 0; i < sleepers.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.1f));
            body.Position = new JVector(-8f + ((i % 16) * 0.5f), 0.09f, 2f + (i / 16 * 0.5f));
            body.AffectedByGravity = false;
            body.DeactivationTime = TimeSpan.Zero;
            sleepers[i] = body;
        }

        for (var step = 0; step < 3; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }

        foreach (var joint in joints)
        {
            world.Remove(joint);
        }

        foreach (var body in sleepers)
        {
            world.Remove(body);
        }

        foreach (var body in drops)
        {
            world.Remove(body);
        }

        world.Remove(floor);
    }

    /// <summary>
    /// Jitter keeps each body's contacts, and the moving bodies it touches, in a set and a list that start empty and
    /// are sized at the body's first contact, which for a ragdoll's limbs is the frame of its first fall. Bodies are
    /// made while a scene loads: both get room then. They are not reachable through Jitter's public members; where a
    /// Jitter lacks them nothing is reserved.
    /// </summary>
    private static void ReserveContacts(RigidBody body)
    {
        if (ContactSetField?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(ReservedContacts);
        }

        if (ConnectionListField?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(ReservedContacts);
        }
    }

    /// <summary>
    /// Jitter builds its deep-contact scratch heap on a thread's first deep penetration (tens of kilobytes): pay for
    /// it while a scene loads rather than in the frame where the first ragdoll lands (later calls cost one contact test).
    /// </summary>
    private static void WarmDeepContacts()
    {
        var a = new SphereShape(0.5f);
        var b = new SphereShape(0.5f);
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0.05f, 0f, 0f);
        NarrowPhase.Collision(a, b, orientation, offset, out _, out _, out _, out _);
    }

    public Scene Scene { get; }

    /// <summary>Metres per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    internal World Native => world;

    /// <summary>The physics world of <paramref name="scene"/>, created on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetFeature(static s => new PhysicsWorld(s));

    /// <summary>One fixed step of <paramref name="deltaTime"/> seconds; non-positive or non-finite steps are skipped.</summary>
    public void FixedStep(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        SyncForStep(deltaTime);
        BuildJoints();
        world.Step(deltaTime, multiThread: false);
        StepCount++;
        WritePoses();
        FindTriggerEntries();
        DeliverTriggerEntries();
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Pushes every transform changed from outside to its body and refreshes shapes whose scale or offset changed.</summary>
    public void SyncTransforms()
    {
        if (disposed)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var version = body.Transform.Version;
            if (version != body.SyncedVersion)
            {
                Teleport(body);
                body.SyncedVersion = version;
            }
        }

        RefreshMovedShapes();
    }

    /// <summary>
    /// Before a step: kinematic bodies whose transform moved get the velocity that carries them there during the
    /// step (Jitter's pose setters rebuild collision bounds at once and cost several times more); other bodies are
    /// placed at their transforms.
    /// </summary>
    private void SyncForStep(float deltaTime)
    {
        var inverseStep = 1f / deltaTime;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var native = body.Native;
            if (body.Owner is not { IsKinematic: true })
            {
                if (body.IsPending)
                {
                    Teleport(body);
                    body.SyncedVersion = body.Transform.Version;
                }

                continue;
            }

            if (!body.IsPending)
            {
                if (body.Driven)
                {
                    native.Velocity = JVector.Zero;
                    native.AngularVelocity = JVector.Zero;
                    body.Driven = false;
                }

                continue;
            }

            var target = body.Transform.Position;
            var rotation = body.Transform.Rotation;
            native.Velocity = (target - (Vector3)native.Position) * inverseStep;
            Quaternion current = native.Orientation;
            native.AngularVelocity = Near(rotation, current) ? JVector.Zero : (JVector)AngularVelocity(current, rotation, inverseStep);
            body.Driven = true;
            body.SyncedVersion = body.Transform.Version;
        }

        RefreshMovedShapes();
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float inverseStep)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle * inverseStep / sinHalf);
    }

    private void RefreshMovedShapes()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version != c.ShapeVersion)
            {
                RefreshShapeIfMoved(c);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var c in colliders)
        {
            c.World = null;
            c.Body = null;
            c.Shape = null;
            c.OwnBody = null;
            c.OwnBodyWorld = null;
            c.CachedShape = null;
            c.CachedShapeBody = null;
        }

        foreach (var body in bodies)
        {
            if (body.Owner != null)
            {
                body.Owner.Body = null;
                body.Owner.World = null;
            }
        }

        foreach (var joint in joints)
        {
            ForgetConstraints(joint);
            joint.World = null;
        }

        colliders.Clear();
        bodies.Clear();
        joints.Clear();
        world.Dispose();
    }
}
