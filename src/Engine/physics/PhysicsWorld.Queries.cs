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

        // Bodies whose transforms moved since the last step are tested where their transforms are now, one by
        // one, rather than moved in the tree: that would cost every moved bullet a bounds rebuild per ray.
        RefreshMovedShapes();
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
        var best = found && proxy is ColliderShape treeShape ? treeShape : null;
        var bestLambda = best != null ? lambda : maxDistance;
        var bestNormal = normal;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsPending)
            {
                continue;
            }

            JVector position = body.Transform.Position;
            JQuaternion orientation = body.Transform.Rotation;
            var matrix = JMatrix.CreateFromQuaternion(orientation);
            var shapes = body.Colliders;
            for (var k = 0; k < shapes.Count; k++)
            {
                var shape = shapes[k].Shape;
                if (shape == null || (shape.Collider.IsTrigger && !hitTriggers) || NarrowPhase.PointTest(shape, matrix, position, rayOrigin))
                {
                    continue;
                }

                if (NarrowPhase.RayCast(shape, orientation, position, rayOrigin, dir, out var at, out var n) && at <= bestLambda)
                {
                    best = shape;
                    bestLambda = at;
                    bestNormal = n;
                }
            }
        }

        if (best == null)
        {
            return false;
        }

        hit = new RaycastHit(best.Collider, origin + ((Vector3)dir * bestLambda), bestNormal, bestLambda);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || (shape.Collider.IsTrigger && !rayHitsTriggers))
        {
            return false;
        }

        var body = shape.RigidBody;
        if (body.Tag is PhysicsBody { IsPending: true })
        {
            return false;
        }

        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        var position = body.Position;
        return !NarrowPhase.PointTest(shape, orientation, position, rayOrigin);
    }
}
