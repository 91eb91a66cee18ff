/*
 * Samples a transform's parent-relative position when the timeline records, and writes the
 * interpolated value back during a rewind.
 */
using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>Positions of one object relative to its parent.</summary>
public sealed class LocalPositionsContainer : BaseDataContainer<Vector3, Vector3LinearInterpolator>
{
    private readonly Transform target;

    public LocalPositionsContainer(Transform target)
    {
        this.target = target;
    }

    public override void OnRecord() => RecordData(target.LocalPosition);

    /// <summary>
    /// Parent-relative, so the restored point still follows wherever the parent stands now.
    /// </summary>
    protected override void ApplyData(Vector3 value) => target.LocalPosition = value;
}
