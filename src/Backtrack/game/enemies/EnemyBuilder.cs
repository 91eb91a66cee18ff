/*
 * Assembles an enemy as a tree of objects under one root and returns the EnemyView through which
 * other code drives it. The longer Build overload lays out the bones from the pelvis outwards,
 * hanging coloured primitives on them as it goes, then adds the arm animator, collider, shadow,
 * head tracker and view. The view comes last because it is handed the barrel, animator and flash,
 * and because its body parts are found by searching the finished tree. Numeric settings outside
 * their accepted range are mostly replaced by built-in values, so a bad setting still yields an
 * enemy.
 */
using System.Numerics;
using Backtrack.Render;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Builds an enemy: a humanoid of rounded primitive meshes on a bone hierarchy in its role's colour and outline,
/// the right arm held out with a pistol whose barrel points along the enemy's forward axis, the right arm's
/// animator with its "Shoot" kick, a muzzle flash, a head that turns to the runner and a soft shadow.
/// </summary>
public static class EnemyBuilder
{
    public const string IdleState = "Idle";
    /// <summary>
    /// Names both the clip and the state that plays it; the trigger that enters the state is
    /// EnemyView.ShootTrigger.
    /// </summary>
    public const string ShootState = "Shoot";
    public const string HeadName = "Head";
    public const string FlashName = "MuzzleFlash";

    public static EnemyView Build(Transform parent, string name, Vector3 position, Quaternion rotation, EnemySettings settings, ILog log) =>
        Build(parent, name, position, rotation, EnemyRole.Gunner, settings, log);

    public static EnemyView Build(Transform parent, string name, Vector3 position, Quaternion rotation, EnemyRole role, EnemySettings settings, ILog log)
    {
        // Body, head and hat colours and the bulk come from the role's look; the gun colour and
        // all other sizes are shared by every role.
        var look = settings.LookOf(role);
        var body = ParseColor(look.BodyColor, "body", log);
        var head = ParseColor(look.HeadColor, "head", log);
        var hat = ParseColor(look.HatColor, "hat", log);
        var gun = ParseColor(settings.GunColor, "gun", log);
        // A bulk outside 0.6 to 2, NaN included, becomes 1. It multiplies only sideways sizes and
        // offsets and the shadow's radius, so roles differ in breadth while joint heights stay the
        // same.
        var bulk = look.Bulk is >= 0.6f and <= 2f ? look.Bulk : 1f;

        var root = new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(position, rotation);

        var pelvis = Bone(root.Transform, "Pelvis", new Vector3(0f, 0.95f, 0f));
        Mesh(pelvis, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.34f * bulk, 0.22f, 0.22f), body);
        // Runs twice, with side at -1 for the left leg and 1 for the right, which mirrors the x
        // offset.
        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? "_L" : "_R";
            // An enemy's legs and left arm never bend: one rounded part each keeps the draws down.
            var upperLeg = Bone(pelvis, "UpperLeg" + suffix, new Vector3(side * 0.1f * bulk, -0.05f, 0f));
            Limb(upperLeg, Vector3.Zero, 0.86f, 0.068f, body);
            // Carries no mesh: the 0.86 m limb on the upper leg already covers the whole leg, past
            // this joint at 0.45 m.
            Bone(upperLeg, "LowerLeg" + suffix, new Vector3(0f, -0.45f, 0f));
        }

        var torso = Bone(pelvis, "Torso", new Vector3(0f, 0.1f, 0f));
        Mesh(torso, PrimitiveMesh.Capsule, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f * bulk, 0.27f, 0.24f), body);
        if (bulk > 1.1f)
        {
            // Shoulder pads widen a blocker's outline.
            Mesh(torso, PrimitiveMesh.Sphere, new Vector3(-0.27f * bulk, 0.48f, 0f), new Vector3(0.2f), hat);
            Mesh(torso, PrimitiveMesh.Sphere, new Vector3(0.27f * bulk, 0.48f, 0f), new Vector3(0.2f), hat);
        }

        var neck = Bone(torso, HeadName, new Vector3(0f, 0.6f, 0f));
        Mesh(neck, PrimitiveMesh.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.26f), head);
        Hat(neck, look.Hat, hat, log);

        // Both arms move outwards with the bulk, and the pistol with them: a bulk of 1.2 puts the
        // barrel 0.3 m to the side instead of 0.25 m.
        var shoulder = 0.25f * bulk;
        var leftArm = Bone(torso, "UpperArm_L", new Vector3(-shoulder, 0.45f, 0f));
        Limb(leftArm, Vector3.Zero, 0.74f, 0.053f, body);
        Bone(leftArm, "LowerArm_L", new Vector3(0f, -0.4f, 0f));

        // The right arm is held straight out in front, so the barrel looks where the enemy looks; it kicks as one piece.
        var rightArm = Bone(torso, "UpperArm_R", new Vector3(shoulder, 0.45f, 0f));
        Limb(rightArm, Vector3.UnitZ, 0.74f, 0.053f, body);
        var rightForearm = Bone(rightArm, "LowerArm_R", new Vector3(0f, 0f, 0.4f));
        var hand = Bone(rightForearm, "Hand_R", new Vector3(0f, 0f, 0.34f));
        Mesh(hand, PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.07f, 0.14f, 0.24f), gun);
        // No bone from the root to here is rotated at rest, so the offsets simply add up: height
        // 0.95 + 0.1 + 0.45 + 0.06 = 1.56 m, forward 0.4 + 0.34 + 0.22 = 0.96 m. Moving any joint
        // on this chain moves the muzzle.
        var barrel = Bone(hand, "PistolBarrel", new Vector3(0f, 0.06f, 0.22f));

        // Sits on the upper arm because the forearm, hand, barrel and flash are its descendants,
        // so one rotation carries them all.
        var animator = rightArm.GameObject.AddComponent<Animator>();
        animator.Controller = RightHandController(settings);

        // The solid body on the enemy's own object: the player's rays find the enemy view through it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = settings.BodyRadius > 0.05f ? settings.BodyRadius : 0.35f;
        // The height must exceed the capsule's two round ends. With a radius of 0.35, a height of
        // 0.6 is under 0.7 and becomes 1.8.
        capsule.Height = settings.BodyHeight > 2f * capsule.Radius ? settings.BodyHeight : 1.8f;
        // Half the height up, so the capsule's bottom rests at the root's origin, level with the
        // feet.
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.42f * bulk;
        shadow.Strength = 0.42f;

        var tracker = root.AddComponent<EnemyHeadTracker>();
        tracker.Head = neck;
        // Zero is accepted as a valid limit; only values outside 0 to 180 fall back to 70.
        tracker.MaxDegrees = settings.HeadTurnDegrees is >= 0f and <= 180f ? settings.HeadTurnDegrees : 70f;

        var view = root.AddComponent<EnemyView>();
        view.PistolBarrel = barrel;
        view.RightHandAnim = animator;
        view.Role = role;
        view.Flash = BuildFlash(barrel, settings, log);
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            // Parts are chosen by colour, not by name, so a head, hat or gun authored in exactly
            // the body's colour is collected too. This has to run after all meshes have been
            // added.
            if (part.Material.Color == body)
            {
                view.BodyParts.Add(part);
            }
        }

        return view;
    }

    /// <summary>Idle holds the arm out; "Shoot" kicks it up and brings it back, then returns to idle.</summary>
    public static AnimatorController RightHandController(EnemySettings settings)
    {
        var length = settings.ShootClipLength > 0.01f ? settings.ShootClipLength : 0.35f;
        var aim = Quaternion.Identity;
        // The angle is negative because a negative turn about +x swings the forward-pointing arm
        // upwards.
        var kick = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -settings.RecoilDegrees * (MathF.PI / 180f));

        var idle = new AnimationClip(IdleState, 1f);
        idle.Bone(string.Empty).Rotation(0f, aim).Rotation(1f, aim);
        var shoot = new AnimationClip(ShootState, length);
        // The kick peaks a fifth of the way in and the rest is recovery: a 0.35 s clip peaks at
        // 0.07 s. It starts and ends on the aim pose that idle holds, so the arm doesn't jump
        // between states.
        shoot.Bone(string.Empty).Rotation(0f, aim).Rotation(length * 0.2f, kick).Rotation(length, aim);

        var controller = new AnimatorController("EnemyRightHand");
        var layer = controller.BaseLayer;
        var idleState = layer.AddState(IdleState, idle, loop: true);
        var shootState = layer.AddState(ShootState, shoot);
        layer.AddAnyStateTransition(shootState, EnemyView.ShootTrigger);
        // Leaves only once the clip has run to its end, so the recovery is played in full.
        shootState.AddTransition(idleState, exitTime: 1f);
        return controller;
    }

    private static MuzzleFlash BuildFlash(Transform barrel, EnemySettings settings, ILog log)
    {
        var go = new GameObject(FlashName, barrel);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f);
        var glow = go.AddComponent<GlowSprite>();
        glow.Color = AuthoredColor.ParseOr(settings.MuzzleFlashColor, Color.FromBytes(255, 226, 122, 224), log, "EnemyBuilder: muzzle flash colour");
        glow.Size = settings.MuzzleFlashSize > 0f ? settings.MuzzleFlashSize : 0.7f;
        glow.Additive = true;
        // The glow starts switched off, while the MuzzleFlash that refers to it goes on the barrel
        // object, which stays active.
        go.SetActive(false);
        var flash = barrel.GameObject.AddComponent<MuzzleFlash>();
        flash.Glow = glow;
        flash.Duration = settings.MuzzleFlashTime > 0f ? settings.MuzzleFlashTime : 0.09f;
        return flash;
    }

    /// <summary>
    /// Places the hat relative to the head bone, so it turns with the head. Kinds are matched
    /// exactly, case included; "none" adds nothing silently, while an unknown kind also adds
    /// nothing but logs a warning.
    /// </summary>
    private static void Hat(Transform head, string kind, Color color, ILog log)
    {
        switch (kind)
        {
            case "cap":
                Mesh(head, PrimitiveMesh.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.27f, 0.14f, 0.27f), color);
                Mesh(head, PrimitiveMesh.Cube, new Vector3(0f, 0.14f, 0.14f), new Vector3(0.22f, 0.025f, 0.14f), color);
                break;
            case "helmet":
                Mesh(head, PrimitiveMesh.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.32f, 0.24f, 0.32f), color);
                break;
            case "crest":
                Mesh(head, PrimitiveMesh.Capsule, new Vector3(0f, 0.28f, -0.02f), new Vector3(0.06f, 0.09f, 0.22f), color);
                break;
            case "none":
                break;
            default:
                log.Warning("EnemyBuilder: no hat '" + kind + "'; the enemy goes bare-headed.");
                break;
        }
    }

    /// <summary>
    /// Leaves rotation and scale untouched, so a child's offset can be read as metres along the
    /// enemy's own axes.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new GameObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    // A rounded limb from its joint along -y (hanging) or +z (held out).
    private static void Limb(Transform bone, Vector3 along, float length, float radius, Color color)
    {
        // Only exactly +z selects the held-out form; any other value, such as the zero passed for
        // legs and the left arm, hangs down.
        if (along == Vector3.UnitZ)
        {
            // The capsule is scaled as a mesh two units tall and one wide. A length of 0.74 gives
            // a y scale of 0.37 and a centre 0.37 from the joint, so the limb spans 0 to 0.74.
            var go = Mesh(bone, PrimitiveMesh.Capsule, new Vector3(0f, 0f, length * 0.5f), new Vector3(radius * 2f, length * 0.5f, radius * 2f), color);
            // A quarter turn about x lays the capsule's long y axis along z.
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            return;
        }

        Mesh(bone, PrimitiveMesh.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius * 2f, length * 0.5f, radius * 2f), color);
    }

    // Meshes hang on their own child so that a bone's scale never reaches the bones below it.
    private static GameObject Mesh(Transform bone, PrimitiveMesh mesh, Vector3 offset, Vector3 size, Color color)
    {
        // Returned so that Limb can turn the mesh without turning the bone.
        var go = new GameObject(bone.GameObject.Name + "_Mesh", bone);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalScale = size;
        MeshRenderer.Add(go, mesh, color);
        return go;
    }

    /// <summary>
    /// Text that can't be parsed gives mid grey, and the part's name goes into the log text to show
    /// which colour was at fault.
    /// </summary>
    private static Color ParseColor(string text, string part, ILog log) =>
        AuthoredColor.ParseOr(text, Color.FromBytes(128, 128, 128), log, "EnemyBuilder: " + part + " colour");
}
