using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>Keeps its object's rotation relative to its parent on the timeline while switched on.</summary>
public sealed class LocalRotationRewindBehaviour : SwitchableRewindBehaviour<LocalRotationsContainer, QuaternionLinearInterpolator>
{
    protected override LocalRotationsContainer CreateContainer(Transform transform) => new(transform);
}
