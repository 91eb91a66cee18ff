/*
 * Names the bones, holds their transforms and turns a bone name into the path clips use. PathOf
 * repeats the parenting that HumanoidBuilder sets up, so "LowerArm.L" becomes
 * "Pelvis/Torso/UpperArm.L/LowerArm.L", and a change to the hierarchy has to be made in both
 * places.
 */
using Engine.Core;

namespace Backtrack.Game.Player;

/// <summary>The eleven bones of a built humanoid, parents before children.</summary>
public sealed class HumanoidBones
{
    /// <summary>
    /// HumanoidBuilder picks joint swing limits by the prefixes "UpperArm" and "Lower", so renaming
    /// a bone can also change the ragdoll.
    /// </summary>
    public const string Pelvis = "Pelvis";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";

    public HumanoidBones(IReadOnlyList<Transform> all)
    {
        All = all;
    }

    public IReadOnlyList<Transform> All { get; }

    /// <summary>
    /// Relies on the pelvis being first in the list, where HumanoidBuilder puts it.
    /// </summary>
    public Transform PelvisBone => All[0];

    /// <summary>The path of a bone below the humanoid's root, as animation clips name it.</summary>
    public static string PathOf(string bone) => bone switch
    {
        Pelvis => Pelvis,
        Torso => Pelvis + "/" + Torso,
        Head => Pelvis + "/" + Torso + "/" + Head,
        UpperArmL or UpperArmR => Pelvis + "/" + Torso + "/" + bone,
        LowerArmL => PathOf(UpperArmL) + "/" + bone,
        LowerArmR => PathOf(UpperArmR) + "/" + bone,
        UpperLegL or UpperLegR => Pelvis + "/" + bone,
        LowerLegL => PathOf(UpperLegL) + "/" + bone,
        LowerLegR => PathOf(UpperLegR) + "/" + bone,
        _ => throw new ArgumentException("No bone named '" + bone + "'.", nameof(bone)),
    };
}
