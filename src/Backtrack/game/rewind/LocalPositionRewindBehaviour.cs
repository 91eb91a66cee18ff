using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>Keeps its object's position relative to its parent on the timeline while switched on.</summary>
public sealed class LocalPositionRewindBehaviour : SwitchableRewindBehaviour<LocalPositionsContainer, Vector3LinearInterpolator>
{
    protected override LocalPositionsContainer CreateContainer(Transform transform) => new(transform);
}
