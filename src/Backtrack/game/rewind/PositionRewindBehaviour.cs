using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Keeps its object's world position on the timeline from the moment it is wired. It never leaves the
/// timeline, so it belongs only on objects that live as long as the scene.
/// </summary>
public sealed class PositionRewindBehaviour : Component
{
    private PositionsContainer? container;

    public PositionsContainer? Container => container;

    [Inject]
    public void Construct(TimeRewindController timeRewindController)
    {
        container ??= new PositionsContainer(Transform);
        timeRewindController.Subscribe(container, initiateRecord: false);
    }
}
