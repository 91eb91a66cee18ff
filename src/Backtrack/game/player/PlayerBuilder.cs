/*
 * Assembles the player's object tree from authored settings, replacing many unusable values with
 * fixed fallbacks instead of failing. Build runs top down: the bones come first, because the
 * rewind behaviours are attached to them, then the main capsule on the root, and the view that
 * ties the pieces together. The trail and the hit effect get child objects of their own under the
 * root, so they are siblings of the model and not part of its bone hierarchy. Nothing is kept here
 * between calls; what the running game needs is held by the components.
 */
using System.Numerics;
using Backtrack.Game.Rewind;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Player;

/// <summary>
/// The player character as the game scene places it: the body with its main capsule (a trigger while time runs
/// forward) and its place on the timeline, the humanoid model with its animator and 11-body ragdoll whose bones
/// carry local position and rotation rewind behaviours, the trail and the hit effect.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Names both the template and the animator controller, so a change here reaches both.
    /// </summary>
    public const string Name = "Player";
    public const string ModelName = "Model";
    public const string TrailName = "Trail";
    public const string HitEffectName = "HitEffect";

    /// <summary>
    /// Settings are checked, and warnings logged, when the lambda runs Build, not when the template
    /// is made.
    /// </summary>
    public static ObjectTemplate Template(PlayerSettings settings, ILog log) => new(Name, root => Build(root, settings, log));

    /// <summary>Builds the whole character below <paramref name="root"/> and returns its body.</summary>
    public static PlayerView Build(GameObject root, PlayerSettings settings, ILog log)
    {
        var model = new GameObject(ModelName, root.Transform);
        // This overload builds with physics, which the ragdoll needs. The mass is per bone: the
        // fallback of 4 gives 44 over eleven bones.
        var bones = HumanoidBuilder.Build(
            model.Transform,
            ParseColor(settings.BodyColor, "body", Color.White, log),
            ParseColor(settings.LimbColor, "limb", Color.Blue, log),
            Positive(settings.BoneMass, 4f, "boneMass", log));

        var animator = model.AddComponent<Animator>();
        animator.Controller = HumanoidClips.Controller(Name);
        var animations = model.AddComponent<PlayerAnimations>();
        // Must be set before the first Run or Idle call, since the getter throws while it is null.
        animations.Anim = animator;
        model.AddComponent<PlayerVictoryPose>().Anim = animator;
        var ragdoll = model.AddComponent<RagdollController>();
        ragdoll.Impulse = Positive(settings.RagdollImpulse, 5f, "ragdollImpulse", log);
        var record = model.AddComponent<RagdollRecordController>();
        // Both lists are filled in the same pass, so equal indexes belong to the same bone.
        foreach (var bone in bones.All)
        {
            var position = bone.GameObject.AddComponent<LocalPositionRewindBehaviour>();
            position.InitiateDataRecord = true;
            var rotation = bone.GameObject.AddComponent<LocalRotationRewindBehaviour>();
            rotation.InitiateDataRecord = true;
            record.LocalPositionRewindBehaviours.Add(position);
            record.LocalRotationRewindBehaviours.Add(rotation);
        }

        var radius = Positive(settings.CapsuleRadius, 0.3f, "capsuleRadius", log);
        // A capsule can't be shorter than its two caps. With radius 0.3, a height of 0.5 fails the
        // test against 0.6 and becomes 1.8; with radius 1 the fallback is 2.
        var height = settings.CapsuleHeight > 2f * radius ? settings.CapsuleHeight : Math.Max(1.8f, 2f * radius);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Half the height up, so the capsule's lower end sits at the root's origin.
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        capsule.IsTrigger = true;
        root.AddComponent<PositionRewindBehaviour>();

        var view = root.AddComponent<PlayerView>();
        view.PlayersAnim = animations;
        view.RagDoll = ragdoll;
        view.RagdollRecord = record;
        view.Coll = capsule;
        view.LinerRenderer = BuildTrail(root.Transform, settings, log);
        view.MaxSpeed = Positive(settings.MaxSpeed, 4f, "maxSpeed", log);
        view.TestLenght = Positive(settings.TestLenght, 1.2f, "testLenght", log);
        BuildHitEffect(root.Transform, settings, log);
        return view;
    }

    private static LineRendererController BuildTrail(Transform parent, PlayerSettings settings, ILog log)
    {
        var go = new GameObject(TrailName, parent);
        var line = go.AddComponent<LineRenderer>();
        line.Width = Positive(settings.TrailWidth, 0.18f, "trailWidth", log);
        line.Color = ParseColor(settings.TrailColor, "trail", Color.White, log);
        var trail = go.AddComponent<LineRendererController>();
        trail.LineRenderer = line;
        var step = settings.LineRenderStep;
        // Written as a negated range so that NaN, which fails both comparisons, also takes the
        // fallback. Both ends are allowed.
        if (!(step >= 0f && step <= 0.5f))
        {
            log.Warning("PlayerBuilder: lineRenderStep " + step + " is outside 0 to 0.5 m; using 0.25.");
            step = 0.25f;
        }

        trail.LineRenderStep = step;
        // Reserves the point storage and leaves two points, which recording relies on when it
        // reads the last but one.
        trail.ResetToStart();
        return trail;
    }

    private static void BuildHitEffect(Transform parent, PlayerSettings settings, ILog log)
    {
        var go = new GameObject(HitEffectName, parent);
        go.Transform.LocalPosition = new Vector3(0f, settings.HitEffectHeight, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        var lifeMin = Positive(settings.HitEffectLifetimeMin, 0.4f, "hitEffectLifetimeMin", log);
        // Does not play by itself because the controller added below steps it through Simulate.
        // Each maximum is raised to at least its minimum: lifetimes of 0.4 and 0.2 become 0.4 and
        // 0.4. The burst emits at least one particle, even for a count of zero or less.
        ps.Settings = new ParticleSystemSettings
        {
            Duration = 1f,
            Looping = false,
            PlayOnAwake = false,
            LifetimeMin = lifeMin,
            LifetimeMax = Math.Max(lifeMin, settings.HitEffectLifetimeMax),
            SpeedMin = settings.HitEffectSpeedMin,
            SpeedMax = Math.Max(settings.HitEffectSpeedMin, settings.HitEffectSpeedMax),
            SizeMin = Positive(settings.HitEffectSize, 0.09f, "hitEffectSize", log),
            SizeMax = Positive(settings.HitEffectSize, 0.09f, "hitEffectSize", log),
            EndSizeFactor = 0.3f,
            StartColor = ParseColor(settings.HitEffectStartColor, "hit effect start", Color.White, log),
            EndColor = ParseColor(settings.HitEffectEndColor, "hit effect end", Color.Clear, log),
            Direction = Vector3.UnitY,
            ConeAngle = 75f,
            ShapeRadius = 0.1f,
            Gravity = new Vector3(0f, -6f, 0f),
            Bursts = { new ParticleBurst { Time = 0f, Count = Math.Max(1, settings.HitEffectCount) } },
        };
        go.AddComponent<ParticleSystemController>().Ps = ps;
    }

    private static float Positive(float value, float fallback, string name, ILog log)
    {
        // NaN fails the first test and infinity the second, so both are replaced, as are zero and
        // negatives: a trail width of 0 becomes 0.18 with a warning.
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        log.Warning("PlayerBuilder: " + name + " " + value + " is not a positive number; using " + fallback + ".");
        return fallback;
    }

    private static Color ParseColor(string text, string part, Color fallback, ILog log) =>
        AuthoredColor.ParseOr(text, fallback, log, "PlayerBuilder: " + part + " colour");
}
