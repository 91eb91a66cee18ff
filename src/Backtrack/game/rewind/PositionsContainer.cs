/*
 * Samples a transform's world position when the timeline records, and writes the interpolated
 * value back during a rewind.
 */
using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>World positions of one object.</summary>
public sealed class PositionsContainer : BaseDataContainer<Vector3, Vector3LinearInterpolator>
{
    private readonly Transform target;

    public PositionsContainer(Transform target)
    {
        this.target = target;
    }

    public override void OnRecord() => RecordData(target.Position);

    /// <summary>
    /// World space, so the parent's current placement does not offset the restored point.
    /// </summary>
    protected override void ApplyData(Vector3 value) => target.Position = value;
}
