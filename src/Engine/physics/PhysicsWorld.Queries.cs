using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private JVector rayOrigin;
    private bool rayHitsTriggers;

    /// <summary>Whether ray casts report trigger colliders when the caller does not say (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Casts a ray against the colliders as their transforms are now and reports the first one hit within
    /// <paramref name="maxDistance"/> metres. A collider that contains the origin is not reported, so a ray cast from
    /// inside an object's own volume sees past it. Triggers count as <see cref="QueriesHitTriggers"/> says.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, QueriesHitTriggers);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, saying whether triggers count.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers)
    {
        hit = default;
        var length = direction.Length();
        if (disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length))
        {
            return false;
        }

        SyncTransforms();
        JVector dir = direction / length;
        rayOrigin = origin;
        rayHitsTriggers = hitTriggers;
        var tree = world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(rayOrigin, dir, rayFilter, null, out proxy, out normal, out lambda)
            : tree.RayCast(rayOrigin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + ((Vector3)dir * lambda), normal, lambda);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || (shape.Collider.IsTrigger && !rayHitsTriggers))
        {
            return false;
        }

        var body = shape.RigidBody;
        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        var position = body.Position;
        return !NarrowPhase.PointTest(shape, orientation, position, rayOrigin);
    }
}
