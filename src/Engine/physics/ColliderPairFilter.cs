using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers and pairs whose layers do not meet out of the contact solver, and parts of one collision group (a ragdoll) apart from each other.</summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger || !ca.Meets(cb))
        {
            return false;
        }

        return ca.CollisionGroup == 0 || ca.CollisionGroup != cb.CollisionGroup;
    }
}
