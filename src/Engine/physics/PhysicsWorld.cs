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

    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<CharacterJoint> joints = new();
    private readonly List<Collider> scratchColliders = new();
    private int nextColliderId = 1;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World { SubstepCount = 4, BroadPhaseFilter = new ColliderPairFilter() };
        rayFilter = AcceptRayCandidate;
        WarmDeepContacts();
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

        SyncForStep(deltaTime);
        BuildJoints();
        world.Step(deltaTime, multiThread: false);
        StepCount++;
        WritePoses();
        FindTriggerEntries();
        DeliverTriggerEntries();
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

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body != null)
        {
            return;
        }

        var native = world.CreateRigidBody();
        var body = new PhysicsBody(native, rb.Transform, rb);
        native.Tag = body;
        native.Position = rb.Transform.Position;
        native.Orientation = rb.Transform.Rotation;
        body.SyncedVersion = rb.Transform.Version;
        rb.Body = body;
        rb.World = this;
        rb.ApplySettings(native);
        InsertBody(body);

        // Colliders below that belonged to a body further up (or to none) now belong here.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.World == this && c.Body != body && FindOwner(c) == body)
            {
                DetachShape(c);
                AttachShape(c, body);
            }
        }

        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || rb.World != this)
        {
            return;
        }

        foreach (var joint in joints)
        {
            if (joint.OwnBody == body || joint.OtherBody == body)
            {
                DestroyConstraints(joint);
            }
        }

        rb.Body = null;
        rb.World = null;
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        foreach (var c in scratchColliders)
        {
            DetachShape(c);
        }

        world.Remove(body.Native);
        bodies.Remove(body);
        foreach (var c in scratchColliders)
        {
            AttachToOwner(c);
        }

        scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.World != null)
        {
            return;
        }

        c.World = this;
        c.Id = nextColliderId++;
        colliders.Add(c);
        AttachToOwner(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        DetachShape(c);
        colliders.Remove(c);
        c.World = null;
    }

    internal void RebuildShape(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        if (c.Shape != null)
        {
            body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = BuildShape(c, body);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Owner?.ApplyMass();
    }

    /// <summary>Takes a collider's shape out of its body and puts the same shape back, dropping its contacts without building anything.</summary>
    internal void ReseatShape(Collider c)
    {
        var body = c.Body;
        if (body == null || c.Shape == null)
        {
            return;
        }

        body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
    }

    internal void AddJoint(CharacterJoint joint)
    {
        if (disposed || joint.World != null)
        {
            return;
        }

        joint.World = this;
        joints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        if (joint.World != this)
        {
            return;
        }

        DestroyConstraints(joint);
        joints.Remove(joint);
        joint.World = null;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseEpsilon * PoseEpsilon;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - PoseEpsilon;

    private static void RelativePose(Collider c, PhysicsBody body, out Vector3 position, out Quaternion rotation)
    {
        var t = c.Transform;
        if (t == body.Transform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
        position = Vector3.Transform(t.Position - body.Transform.Position, inverse);
    }

    private static ColliderShape BuildShape(Collider c, PhysicsBody body)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        var inner = c.CreateShape(scale, out var axis);
        RelativePose(c, body, out var position, out var rotation);
        c.ShapeScale = scale;
        c.ShapeOffset = position;
        c.ShapeRotation = rotation;
        c.ShapeVersion = c.Transform.Version;
        JVector translation = position + Vector3.Transform(c.Center * scale, rotation);
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * axis));
        return new ColliderShape(c, inner, translation, matrix);
    }

    private static void Teleport(PhysicsBody body)
    {
        var native = body.Native;
        native.Position = body.Transform.Position;
        native.Orientation = body.Transform.Rotation;
        if (body.Owner == null)
        {
            return;
        }

        if (body.Owner.IsKinematic)
        {
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            body.Driven = false;
        }
        else
        {
            native.SetActivationState(true);
        }
    }

    /// <summary>The shape taken off at the last disable, when it still fits: same body, scale and place on the body.</summary>
    private static ColliderShape? ReusableShape(Collider c, PhysicsBody body)
    {
        var cached = c.CachedShape;
        if (cached == null || c.CachedShapeBody != body)
        {
            return null;
        }

        var scale = Vector3.Abs(c.Transform.LossyScale);
        RelativePose(c, body, out var position, out var rotation);
        if (!Near(scale, c.ShapeScale) || !Near(position, c.ShapeOffset) || !Near(rotation, c.ShapeRotation))
        {
            return null;
        }

        c.ShapeVersion = c.Transform.Version;
        return cached;
    }

    private void RefreshShapeIfMoved(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        var scale = Vector3.Abs(c.Transform.LossyScale);
        RelativePose(c, body, out var position, out var rotation);
        if (Near(scale, c.ShapeScale) && Near(position, c.ShapeOffset) && Near(rotation, c.ShapeRotation))
        {
            c.ShapeVersion = c.Transform.Version;
            return;
        }

        RebuildShape(c);
    }

    private PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.World == this && rb.Body != null)
            {
                return rb.Body;
            }
        }

        return null;
    }

    private void AttachToOwner(Collider c)
    {
        var owner = FindOwner(c);
        if (owner == null)
        {
            // Switching a collider off and on (pooled bullets) re-uses its static body rather than making a new one.
            if (c.OwnBody is { } own && c.OwnBodyWorld == this)
            {
                owner = own;
                owner.Native.Position = c.Transform.Position;
                owner.Native.Orientation = c.Transform.Rotation;
            }
            else
            {
                var native = world.CreateRigidBody();
                native.MotionType = MotionType.Static;
                owner = new PhysicsBody(native, c.Transform, null);
                native.Tag = owner;
                native.Position = c.Transform.Position;
                native.Orientation = c.Transform.Rotation;
                c.OwnBody = owner;
                c.OwnBodyWorld = this;
            }

            owner.SyncedVersion = c.Transform.Version;
            InsertBody(owner);
        }

        AttachShape(c, owner);
    }

    /// <summary>Takes a destroyed collider's kept static body out of the world.</summary>
    internal void ReleaseOwnBody(Collider c)
    {
        var own = c.OwnBody;
        c.OwnBody = null;
        c.OwnBodyWorld = null;
        c.CachedShape = null;
        c.CachedShapeBody = null;
        if (disposed || own == null || bodies.Contains(own))
        {
            return;
        }

        world.Remove(own.Native);
    }

    private void AttachShape(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        c.Shape = ReusableShape(c, body) ?? BuildShape(c, body);
        body.Native.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Owner?.ApplyMass();
    }

    private void DetachShape(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            return;
        }

        if (c.Shape != null)
        {
            body.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.CachedShape = c.Shape;
            c.CachedShapeBody = body;
        }

        body.Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        if (body.Owner == null)
        {
            // A collider's own body stays in the world without shapes, ready for the collider's next enable.
            bodies.Remove(body);
            if (c.OwnBody != body)
            {
                world.Remove(body.Native);
            }
        }
        else
        {
            body.Owner.ApplyMass();
        }
    }

    private void InsertBody(PhysicsBody body)
    {
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > body.Depth)
        {
            index--;
        }

        bodies.Insert(index, body);
    }

    private void WritePoses()
    {
        // Parents first (the list is ordered by depth), then versions, since a parent's write moves its children.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsSimulated)
            {
                var native = body.Native;
                body.Transform.SetPositionAndRotation(native.Position, native.Orientation);
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsSimulated)
            {
                body.SyncedVersion = body.Transform.Version;
            }
        }
    }

    private void BuildJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Socket == null)
            {
                TryBuild(joint);
            }
        }
    }

    private void TryBuild(CharacterJoint joint)
    {
        var own = joint.GetComponent<Rigidbody>();
        if (own?.Body == null || own.World != this)
        {
            return;
        }

        RigidBody other;
        PhysicsBody? otherBody = null;
        if (joint.ConnectedBody == null)
        {
            other = world.NullBody;
        }
        else
        {
            otherBody = joint.ConnectedBody.Body;
            if (otherBody == null || joint.ConnectedBody.World != this)
            {
                return;
            }

            other = otherBody.Native;
        }

        var self = own.Body.Native;
        JVector anchor = joint.Transform.TransformPoint(joint.Anchor);
        JVector axis = Vector3.Normalize(joint.Transform.TransformDirection(joint.Axis));
        var socket = world.CreateConstraint<BallSocket>(other, self);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<ConeLimit>(other, self);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
        var twist = world.CreateConstraint<TwistAngle>(other, self);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.LowTwistLimit, joint.HighTwistLimit));
        joint.Socket = socket;
        joint.Cone = cone;
        joint.Twist = twist;
        joint.OwnBody = own.Body;
        joint.OtherBody = otherBody;
    }

    private void DestroyConstraints(CharacterJoint joint)
    {
        RemoveConstraint(joint.Socket);
        RemoveConstraint(joint.Cone);
        RemoveConstraint(joint.Twist);
        ForgetConstraints(joint);
    }

    private static void ForgetConstraints(CharacterJoint joint)
    {
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.OwnBody = null;
        joint.OtherBody = null;
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        if (constraint != null && constraint.IsValid)
        {
            world.Remove(constraint);
        }
    }
}
