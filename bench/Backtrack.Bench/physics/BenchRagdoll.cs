/*
 * Builds a jointed body from the pelvis outwards and hands its rigidbodies back through the
 * caller's list. Build sets a root without a body at the given point; Part then hangs a box under
 * its parent and joins it to that parent's rigidbody, so a parent must be made before its
 * children. The bodies stay kinematic until the caller clears the flag on them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.SceneManagement;

namespace Backtrack.Bench.Physics;

/// <summary>An 11-body humanoid ragdoll of capsules and boxes joined by character joints, kinematic until switched.</summary>
internal static class BenchRagdoll
{
    public static void Build(Scene scene, Vector3 at, List<Rigidbody> parts)
    {
        var root = new GameObject("Ragdoll", scene);
        root.Transform.Position = at;
        var pelvis = Part(root.Transform, "Pelvis", new Vector3(0f, 1f, 0f), new Vector3(0.34f, 0.2f, 0.2f), null, parts);
        var torso = Part(pelvis, "Torso", new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.45f, 0.22f), pelvis, parts);
        Part(torso, "Head", new Vector3(0f, 0.4f, 0f), new Vector3(0.22f, 0.24f, 0.22f), torso, parts);
        // Runs for -1 and 1, mirroring x for left and right: four limbs a side, plus pelvis, torso
        // and head, make 11 bodies.
        for (var side = -1; side <= 1; side += 2)
        {
            var upperArm = Part(torso, side < 0 ? "UpperArmL" : "UpperArmR", new Vector3(side * 0.28f, 0.1f, 0f), new Vector3(0.1f, 0.3f, 0.1f), torso, parts);
            Part(upperArm, side < 0 ? "LowerArmL" : "LowerArmR", new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.28f, 0.09f), upperArm, parts);
            var upperLeg = Part(pelvis, side < 0 ? "UpperLegL" : "UpperLegR", new Vector3(side * 0.1f, -0.25f, 0f), new Vector3(0.13f, 0.4f, 0.13f), pelvis, parts);
            Part(upperLeg, side < 0 ? "LowerLegL" : "LowerLegR", new Vector3(0f, -0.42f, 0f), new Vector3(0.11f, 0.4f, 0.11f), upperLeg, parts);
        }
    }

    private static Transform Part(Transform parent, string name, Vector3 local, Vector3 size, Transform? joinedTo, List<Rigidbody> parts)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 2f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.CollisionGroup = 1;
        if (joinedTo != null)
        {
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = joinedTo.GameObject.GetComponent<Rigidbody>();
            // The middle of the box's top face in local space: a lower arm 0.28 high is joined
            // 0.14 above its centre.
            joint.Anchor = new Vector3(0f, size.Y * 0.5f, 0f);
        }

        // Parents enter the list before their children, an order that callers restoring poses
        // depend on.
        parts.Add(rb);
        return go.Transform;
    }
}
