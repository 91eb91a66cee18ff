/*
 * Authors the looping clips for the figure HumanoidBuilder makes and gathers them in a controller.
 * Rotations go through Keys, which finds the bone's path with HumanoidBones.PathOf and takes times
 * as fractions of the clip, while pelvis heights are written straight to the curve in seconds.
 * Angles are relative to the parent bone, so the head's pitch adds to the torso's.
 */
using System.Numerics;
using Engine.Animation;

namespace Backtrack.Game.Player;

/// <summary>The humanoid's "Idle", "Run" and "Victory" clips, authored as bone keyframes.</summary>
public static class HumanoidClips
{
    /// <summary>
    /// Each constant names both the clip and its controller state.
    /// </summary>
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Victory = "Victory";

    /// <summary>A controller whose base layer loops "Idle" (the default state), "Run" and "Victory".</summary>
    public static AnimatorController Controller(string name)
    {
        // Every call builds new clips, so two controllers made here share none.
        var controller = new AnimatorController(name);
        controller.BaseLayer.AddState(Idle, IdleClip(), loop: true);
        controller.BaseLayer.AddState(Run, RunClip(), loop: true);
        controller.BaseLayer.AddState(Victory, VictoryClip(), loop: true);
        return controller;
    }

    public static AnimationClip IdleClip()
    {
        // Slow breathing: the torso and arms sway a little over two seconds.
        var clip = new AnimationClip(Idle, 2f);
        Keys(clip, HumanoidBones.Pelvis, 2f, (0f, 0f), (1f, 0f));
        // 0.95 is the pelvis height HumanoidBuilder sets; change both together, or the clips will
        // move the figure off its built height.
        clip.Bone(HumanoidBones.PathOf(HumanoidBones.Pelvis))
            .Position(0f, new Vector3(0f, 0.95f, 0f)).Position(1f, new Vector3(0f, 0.93f, 0f)).Position(2f, new Vector3(0f, 0.95f, 0f));
        Keys(clip, HumanoidBones.Torso, 2f, (0f, 0f), (1f, 3f));
        // The roll has opposite signs left and right, which tilts each hanging arm slightly away
        // from the body.
        Keys(clip, HumanoidBones.UpperArmL, 2f, (0f, 0f), (1f, -4f), zRoll: -6f);
        Keys(clip, HumanoidBones.UpperArmR, 2f, (0f, 0f), (1f, -4f), zRoll: 6f);
        Keys(clip, HumanoidBones.LowerArmL, 2f, (0f, -10f), (1f, -14f));
        Keys(clip, HumanoidBones.LowerArmR, 2f, (0f, -10f), (1f, -14f));
        foreach (var leg in Legs)
        {
            Keys(clip, leg, 2f, (0f, 0f));
        }

        Keys(clip, HumanoidBones.Head, 2f, (0f, 0f));
        return clip;
    }

    public static AnimationClip RunClip()
    {
        // One stride in 0.6 s: legs and arms swing in opposition, the pelvis bobs twice.
        const float length = 0.6f;
        var clip = new AnimationClip(Run, length);
        clip.Bone(HumanoidBones.PathOf(HumanoidBones.Pelvis))
            .Position(0f, new Vector3(0f, 0.95f, 0f)).Position(0.15f, new Vector3(0f, 1.0f, 0f))
            .Position(0.3f, new Vector3(0f, 0.95f, 0f)).Position(0.45f, new Vector3(0f, 1.0f, 0f)).Position(length, new Vector3(0f, 0.95f, 0f));
        // Equal pitches hold a steady forward lean of 12 degrees; the head's -8 takes most of it
        // back, leaving 4.
        Keys(clip, HumanoidBones.Torso, length, (0f, 12f), (0.5f, 12f));
        Keys(clip, HumanoidBones.Head, length, (0f, -8f), (0.5f, -8f));
        // At the start the left thigh is 40 degrees forward and the right 35 back; at half the
        // clip, 0.3 s, they have traded places.
        Keys(clip, HumanoidBones.UpperLegL, length, (0f, -40f), (0.5f, 35f));
        Keys(clip, HumanoidBones.UpperLegR, length, (0f, 35f), (0.5f, -40f));
        // The right shin repeats the left's keys half a clip later: the left folds to 80 degrees
        // at 0.15 s, the right at 0.45 s. Pitches stay positive so that the knees bend only
        // backwards.
        Keys(clip, HumanoidBones.LowerLegL, length, (0f, 20f), (0.25f, 80f), (0.5f, 10f), (0.75f, 30f));
        Keys(clip, HumanoidBones.LowerLegR, length, (0f, 10f), (0.25f, 30f), (0.5f, 20f), (0.75f, 80f));
        // Each arm swings against the leg on its own side: left arm 40 back while the left thigh
        // is 40 forward.
        Keys(clip, HumanoidBones.UpperArmL, length, (0f, 40f), (0.5f, -40f));
        Keys(clip, HumanoidBones.UpperArmR, length, (0f, -40f), (0.5f, 40f));
        // Negative pitch bends the elbows forwards, the opposite way to the knees.
        Keys(clip, HumanoidBones.LowerArmL, length, (0f, -70f), (0.5f, -50f));
        Keys(clip, HumanoidBones.LowerArmR, length, (0f, -50f), (0.5f, -70f));
        return clip;
    }

    public static AnimationClip VictoryClip()
    {
        // Both arms thrown up and pumping, a little hop, the head up: one cheer every 0.8 s.
        const float length = 0.8f;
        var clip = new AnimationClip(Victory, length);
        // The hop peaks at 0.2 s, which is the 0.25 fraction in the keys below (0.25 * 0.8), so
        // the limbs reach their extremes at the top. From 0.4 s the pelvis stays down until the
        // loop restarts.
        clip.Bone(HumanoidBones.PathOf(HumanoidBones.Pelvis))
            .Position(0f, new Vector3(0f, 0.95f, 0f)).Position(0.2f, new Vector3(0f, 1.12f, 0f))
            .Position(0.4f, new Vector3(0f, 0.95f, 0f)).Position(length, new Vector3(0f, 0.95f, 0f));
        Keys(clip, HumanoidBones.Torso, length, (0f, -6f), (0.25f, -10f));
        Keys(clip, HumanoidBones.Head, length, (0f, -14f), (0.25f, -20f));
        Keys(clip, HumanoidBones.UpperArmL, length, (0f, -160f), (0.25f, -175f), zRoll: -22f);
        Keys(clip, HumanoidBones.UpperArmR, length, (0f, -160f), (0.25f, -175f), zRoll: 22f);
        Keys(clip, HumanoidBones.LowerArmL, length, (0f, -25f), (0.25f, -5f));
        Keys(clip, HumanoidBones.LowerArmR, length, (0f, -25f), (0.25f, -5f));
        // Thighs go forward and shins back, tucking the legs at the top of the hop.
        Keys(clip, HumanoidBones.UpperLegL, length, (0f, 0f), (0.25f, -18f));
        Keys(clip, HumanoidBones.UpperLegR, length, (0f, 0f), (0.25f, -18f));
        Keys(clip, HumanoidBones.LowerLegL, length, (0f, 0f), (0.25f, 30f));
        Keys(clip, HumanoidBones.LowerLegR, length, (0f, 0f), (0.25f, 30f));
        return clip;
    }

    private static readonly string[] Legs =
    {
        HumanoidBones.UpperLegL, HumanoidBones.UpperLegR, HumanoidBones.LowerLegL, HumanoidBones.LowerLegR,
    };

    /// <summary>
    /// Rotation keys about the bone's x axis (positive swings a hanging limb backwards) at fractions of the clip;
    /// the first key is repeated at the end so the loop closes.
    /// </summary>
    private static void Keys(AnimationClip clip, string bone, float length, (float At, float Pitch) first, params (float At, float Pitch)[] more) =>
        Keys(clip, bone, length, first, 0f, more);

    /// <summary>
    /// Lets a caller give a roll after exactly two keys; a bone with more keys and a roll needs the
    /// overload below.
    /// </summary>
    private static void Keys(AnimationClip clip, string bone, float length, (float At, float Pitch) first, (float At, float Pitch) second, float zRoll) =>
        Keys(clip, bone, length, first, zRoll, second);

    private static void Keys(AnimationClip clip, string bone, float length, (float At, float Pitch) first, float zRoll, params (float At, float Pitch)[] more)
    {
        var curve = clip.Bone(HumanoidBones.PathOf(bone));
        // The roll is the same in all of a bone's keys; only the pitch varies.
        curve.Rotation(first.At * length, Pitch(first.Pitch, zRoll));
        foreach (var key in more)
        {
            curve.Rotation(key.At * length, Pitch(key.Pitch, zRoll));
        }

        // Closes the loop only if the first key is at fraction 0, as it is in every clip here.
        curve.Rotation(length, Pitch(first.Pitch, zRoll));
    }

    /// <summary>
    /// The right-hand factor acts first, so the bone is pitched about x and the result then rolled
    /// about z. Swapping the factors changes any pose that has both angles, such as the raised
    /// victory arms.
    /// </summary>
    private static Quaternion Pitch(float degrees, float rollDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * (MathF.PI / 180f))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
}
