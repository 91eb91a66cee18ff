using System.Numerics;
using Engine.Core;
using Backtrack.Render;
using Engine.Physics;
using Engine.Rendering;

namespace Backtrack.Game.Player;

/// <summary>
/// Builds a humanoid of primitive meshes on eleven bones below a root object. Every bone pivots at its joint with
/// its parent and carries a kinematic body, a switched-off collider of the ragdoll's collision group and a joint,
/// so the same hierarchy is animated by clips and falls as a ragdoll. The parts are drawn rounded (the colliders
/// stay boxes and capsules), and each part casts its own soft shadow, so a fallen ragdoll shadows every bone.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>Colliders of one humanoid's bones never collide with each other.</summary>
    public const int RagdollGroup = 7;

    // How dark each part's own shadow is.
    private const float ShadowStrength = 0.2f;

    public static HumanoidBones Build(Transform root, Color body, Color limbs, float boneMass) => Build(root, body, limbs, boneMass, physics: true);

    /// <summary>The same figure; without <paramref name="physics"/> it is meshes alone (no colliders, no shadows), for a figure nothing touches.</summary>
    public static HumanoidBones Build(Transform root, Color body, Color limbs, float boneMass, bool physics)
    {
        var bones = new List<Transform>(11);
        var pelvis = Bone(root, HumanoidBones.Pelvis, new Vector3(0f, 0.95f, 0f), bones);
        Box(pelvis, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.2f, 0.2f), body, physics);
        var torso = Bone(pelvis, HumanoidBones.Torso, new Vector3(0f, 0.1f, 0f), bones);
        Box(torso, new Vector3(0f, 0.25f, 0f), new Vector3(0.38f, 0.5f, 0.22f), body, physics);
        var head = Bone(torso, HumanoidBones.Head, new Vector3(0f, 0.52f, 0f), bones);
        Ball(head, new Vector3(0f, 0.14f, 0f), 0.13f, body, physics);

        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            var upperArm = Bone(torso, left ? HumanoidBones.UpperArmL : HumanoidBones.UpperArmR, new Vector3(side * 0.25f, 0.46f, 0f), bones);
            Limb(upperArm, 0.32f, 0.055f, limbs, physics);
            var lowerArm = Bone(upperArm, left ? HumanoidBones.LowerArmL : HumanoidBones.LowerArmR, new Vector3(0f, -0.32f, 0f), bones);
            Limb(lowerArm, 0.3f, 0.05f, body, physics);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            var upperLeg = Bone(pelvis, left ? HumanoidBones.UpperLegL : HumanoidBones.UpperLegR, new Vector3(side * 0.1f, -0.05f, 0f), bones);
            Limb(upperLeg, 0.45f, 0.07f, limbs, physics);
            var lowerLeg = Bone(upperLeg, left ? HumanoidBones.LowerLegL : HumanoidBones.LowerLegR, new Vector3(0f, -0.45f, 0f), bones);
            Limb(lowerLeg, 0.45f, 0.06f, limbs, physics);
        }

        if (!physics)
        {
            return new HumanoidBones(bones);
        }

        foreach (var bone in bones)
        {
            Physics(bone, boneMass);
        }

        return new HumanoidBones(bones);
    }

    private static Transform Bone(Transform parent, string name, Vector3 local, List<Transform> bones)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        bones.Add(go.Transform);
        return go.Transform;
    }

    private static void Box(Transform bone, Vector3 centre, Vector3 size, Color color, bool physics)
    {
        // A capsule as tall as the box (its caps make up half its scaled height) rounds the block's corners off.
        var rounded = size.Y > size.X ? PrimitiveMesh.Capsule : PrimitiveMesh.Sphere;
        var scale = rounded == PrimitiveMesh.Capsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        // The pelvis carries the body's main shadow (it stays under the body when it falls); the rest add to it.
        var main = bone.GameObject.Name == HumanoidBones.Pelvis;
        Mesh(bone, rounded, centre, scale, color, main ? 0.36f : MathF.Max(size.X, size.Z) * 0.6f, main ? 0.38f : ShadowStrength, physics);
        if (!physics)
        {
            return;
        }

        var c = bone.GameObject.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
    }

    private static void Ball(Transform bone, Vector3 centre, float radius, Color color, bool physics)
    {
        Mesh(bone, PrimitiveMesh.Sphere, centre, new Vector3(radius * 2f), color, radius, ShadowStrength, physics);
        if (!physics)
        {
            return;
        }

        var c = bone.GameObject.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = centre;
    }

    // A limb hangs down from its joint.
    private static void Limb(Transform bone, float length, float radius, Color color, bool physics)
    {
        var centre = new Vector3(0f, -length * 0.5f, 0f);
        Mesh(bone, PrimitiveMesh.Capsule, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), color, radius + (length * 0.25f), ShadowStrength, physics);
        if (!physics)
        {
            return;
        }

        var c = bone.GameObject.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = length;
        c.Center = centre;
    }

    private static void Mesh(Transform bone, PrimitiveMesh mesh, Vector3 centre, Vector3 scale, Color color, float shadowRadius, float shadowStrength, bool shadow)
    {
        var go = new GameObject(bone.GameObject.Name + ".Mesh", bone);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = scale;
        MeshRenderer.Add(go, mesh, color);
        if (!shadow)
        {
            return;
        }

        // Eleven spots add up to one soft shadow under a standing body and one per bone under a fallen one.
        var spot = go.AddComponent<BlobShadow>();
        spot.Radius = shadowRadius;
        spot.Strength = shadowStrength;
        spot.FadeHeight = 3.2f;
    }

    private static void Physics(Transform bone, float mass)
    {
        var go = bone.GameObject;
        var collider = go.GetComponent<Collider>()!;
        collider.CollisionGroup = RagdollGroup;
        collider.Enabled = false;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = mass;

        var parent = bone.Parent?.GameObject.GetComponent<Rigidbody>();
        if (parent == null)
        {
            return;
        }

        var joint = go.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = Vector3.Zero;
        var limb = collider is CapsuleCollider;
        joint.Axis = limb ? -Vector3.UnitY : Vector3.UnitY;
        joint.SwingLimit = go.Name.StartsWith("UpperArm", StringComparison.Ordinal) ? 80f
            : go.Name.StartsWith("Lower", StringComparison.Ordinal) ? 60f
            : go.Name == HumanoidBones.Head ? 40f : 30f;
        joint.LowTwistLimit = -20f;
        joint.HighTwistLimit = 20f;
    }
}
