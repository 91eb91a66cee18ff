using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Builds an enemy: a humanoid of primitive meshes on a bone hierarchy, the right arm held out with a pistol
/// whose barrel points along the enemy's forward axis, and the right arm's animator with its "Shoot" kick.
/// </summary>
public static class EnemyBuilder
{
    public const string IdleState = "Idle";
    public const string ShootState = "Shoot";

    public static EnemyView Build(Transform parent, string name, Vector3 position, Quaternion rotation, EnemySettings settings, ILog log)
    {
        var body = ParseColor(settings.BodyColor, "body", log);
        var head = ParseColor(settings.HeadColor, "head", log);
        var gun = ParseColor(settings.GunColor, "gun", log);

        var root = new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(position, rotation);

        var pelvis = Bone(root.Transform, "Pelvis", new Vector3(0f, 0.95f, 0f));
        Mesh(pelvis, PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.2f), body);
        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? "_L" : "_R";
            var upperLeg = Bone(pelvis, "UpperLeg" + suffix, new Vector3(side * 0.1f, -0.05f, 0f));
            Mesh(upperLeg, PrimitiveMesh.Cube, new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.44f, 0.13f), body);
            var lowerLeg = Bone(upperLeg, "LowerLeg" + suffix, new Vector3(0f, -0.45f, 0f));
            Mesh(lowerLeg, PrimitiveMesh.Cube, new Vector3(0f, -0.22f, 0f), new Vector3(0.11f, 0.44f, 0.11f), body);
        }

        var torso = Bone(pelvis, "Torso", new Vector3(0f, 0.1f, 0f));
        Mesh(torso, PrimitiveMesh.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.38f, 0.5f, 0.22f), body);
        var neck = Bone(torso, "Head", new Vector3(0f, 0.6f, 0f));
        Mesh(neck, PrimitiveMesh.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.26f), head);

        var leftArm = Bone(torso, "UpperArm_L", new Vector3(-0.25f, 0.45f, 0f));
        Mesh(leftArm, PrimitiveMesh.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), body);
        var leftForearm = Bone(leftArm, "LowerArm_L", new Vector3(0f, -0.4f, 0f));
        Mesh(leftForearm, PrimitiveMesh.Cube, new Vector3(0f, -0.18f, 0f), new Vector3(0.09f, 0.36f, 0.09f), body);

        // The right arm is held straight out in front, so the barrel looks where the enemy looks.
        var rightArm = Bone(torso, "UpperArm_R", new Vector3(0.25f, 0.45f, 0f));
        Mesh(rightArm, PrimitiveMesh.Cube, new Vector3(0f, 0f, 0.2f), new Vector3(0.1f, 0.1f, 0.4f), body);
        var rightForearm = Bone(rightArm, "LowerArm_R", new Vector3(0f, 0f, 0.4f));
        Mesh(rightForearm, PrimitiveMesh.Cube, new Vector3(0f, 0f, 0.16f), new Vector3(0.09f, 0.09f, 0.32f), body);
        var hand = Bone(rightForearm, "Hand_R", new Vector3(0f, 0f, 0.34f));
        Mesh(hand, PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.07f, 0.14f, 0.24f), gun);
        var barrel = Bone(hand, "PistolBarrel", new Vector3(0f, 0.06f, 0.22f));

        var animator = rightArm.GameObject.AddComponent<Animator>();
        animator.Controller = RightHandController(settings);

        // The solid body on the enemy's own object: the player's rays find the enemy view through it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = settings.BodyRadius > 0.05f ? settings.BodyRadius : 0.35f;
        capsule.Height = settings.BodyHeight > 2f * capsule.Radius ? settings.BodyHeight : 1.8f;
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);

        var view = root.AddComponent<EnemyView>();
        view.PistolBarrel = barrel;
        view.RightHandAnim = animator;
        return view;
    }

    /// <summary>Idle holds the arm out; "Shoot" kicks it up and brings it back, then returns to idle.</summary>
    public static AnimatorController RightHandController(EnemySettings settings)
    {
        var length = settings.ShootClipLength > 0.01f ? settings.ShootClipLength : 0.35f;
        var aim = Quaternion.Identity;
        var kick = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -settings.RecoilDegrees * (MathF.PI / 180f));

        var idle = new AnimationClip(IdleState, 1f);
        idle.Bone(string.Empty).Rotation(0f, aim).Rotation(1f, aim);
        var shoot = new AnimationClip(ShootState, length);
        shoot.Bone(string.Empty).Rotation(0f, aim).Rotation(length * 0.2f, kick).Rotation(length, aim);

        var controller = new AnimatorController("EnemyRightHand");
        var layer = controller.BaseLayer;
        var idleState = layer.AddState(IdleState, idle, loop: true);
        var shootState = layer.AddState(ShootState, shoot);
        layer.AddAnyStateTransition(shootState, EnemyView.ShootTrigger);
        shootState.AddTransition(idleState, exitTime: 1f);
        return controller;
    }

    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new GameObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    // Meshes hang on their own child so that a bone's scale never reaches the bones below it.
    private static void Mesh(Transform bone, PrimitiveMesh mesh, Vector3 offset, Vector3 size, Color color)
    {
        var go = new GameObject(bone.GameObject.Name + "_Mesh", bone);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalScale = size;
        MeshRenderer.Add(go, mesh, color);
    }

    private static Color ParseColor(string text, string part, ILog log)
    {
        if (Color.TryParseHex(text, out var color))
        {
            return color;
        }

        log.Warning("EnemyBuilder: " + part + " colour '" + text + "' is not #RRGGBB; using grey.");
        return Color.FromBytes(128, 128, 128);
    }
}
