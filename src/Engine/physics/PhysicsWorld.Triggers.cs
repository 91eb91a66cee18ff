using Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Trigger volumes are ours: Jitter never tests kinematic or static pairs, and a trigger must see them all.
public sealed partial class PhysicsWorld
{
    private const int InitialPairCapacity = 256;

    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<(Collider Trigger, Collider Other)> entries = new();
    // Sized for a level's worth of touching pairs up front, so the first busy volleys do not grow them mid-game.
    private HashSet<ulong> overlapping = new(InitialPairCapacity);
    private HashSet<ulong> overlappingNext = new(InitialPairCapacity);

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private static void Deliver(GameObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & ComponentHooks.TriggerEnter) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                target.Runtime.Report(e, c, "OnTriggerEnter");
            }
        }
    }

    private static void DeliverTo(Collider receiver, Collider other)
    {
        // A receiver switched off by an earlier callback of this step hears nothing more.
        if (!receiver.IsActiveAndEnabled)
        {
            return;
        }

        var target = receiver.GameObject;
        Deliver(target, other);
        var rb = receiver.AttachedRigidbody;
        if (rb != null && rb.GameObject != target && !rb.IsDestroyed)
        {
            Deliver(rb.GameObject, other);
        }
    }

    private void FindTriggerEntries()
    {
        var tree = world.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape is not { } triggerShape)
            {
                continue;
            }

            var box = triggerShape.WorldBoundingBox;
            var firstEntry = entries.Count;
            candidates.Clear();
            tree.Query(candidates, in box);
            for (var k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape otherShape)
                {
                    continue;
                }

                var other = otherShape.Collider;
                if (other == trigger || other.Body == trigger.Body || !trigger.Meets(other))
                {
                    continue;
                }

                var key = PairKey(trigger.Id, other.Id);
                if (overlappingNext.Contains(key) || !Overlaps(triggerShape, otherShape))
                {
                    continue;
                }

                overlappingNext.Add(key);
                if (!overlapping.Contains(key))
                {
                    // The tree's order says nothing; deliver in the order the colliders were switched on.
                    var at = entries.Count;
                    while (at > firstEntry && entries[at - 1].Other.Id > other.Id)
                    {
                        at--;
                    }

                    entries.Insert(at, (trigger, other));
                }
            }
        }

        candidates.Clear();
        (overlapping, overlappingNext) = (overlappingNext, overlapping);
        overlappingNext.Clear();
    }

    private void DeliverTriggerEntries()
    {
        // Callbacks may switch colliders and objects on and off; the list is not touched by that.
        for (var i = 0; i < entries.Count; i++)
        {
            var (trigger, other) = entries[i];
            DeliverTo(trigger, other);
            DeliverTo(other, trigger);
        }

        entries.Clear();
    }
}
