using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Keeps whether its object is switched on on the timeline from the moment it is wired. It never leaves the
/// timeline, so it belongs only on objects that live as long as the scene.
/// </summary>
public sealed class StatesRewindBehaviour : Component
{
    private StatesContainer? container;

    public StatesContainer? Container => container;

    [Inject]
    public void Construct(TimeRewindController timeRewindController)
    {
        container ??= new StatesContainer(GameObject);
        timeRewindController.Subscribe(container, initiateRecord: false);
    }
}
