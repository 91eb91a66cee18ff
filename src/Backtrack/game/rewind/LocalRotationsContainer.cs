/*
 * Samples a transform's parent-relative rotation when the timeline records, and writes the blended
 * value back during a rewind.
 */
using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>Rotations of one object relative to its parent.</summary>
public sealed class LocalRotationsContainer : BaseDataContainer<Quaternion, QuaternionLinearInterpolator>
{
    private readonly Transform target;

    public LocalRotationsContainer(Transform target)
    {
        this.target = target;
    }

    public override void OnRecord() => RecordData(target.LocalRotation);

    /// <summary>
    /// Reached only with two or more samples; before that the rotation stays untouched.
    /// </summary>
    protected override void ApplyData(Quaternion value) => target.LocalRotation = value;
}
