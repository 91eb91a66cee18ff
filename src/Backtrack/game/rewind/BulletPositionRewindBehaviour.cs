using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Keeps a pooled object's world position on the timeline while the object is switched on. The samples of
/// earlier uses stay in the container; only the end-of-level clear empties it.
/// </summary>
public sealed class BulletPositionRewindBehaviour : Component
{
    private TimeRewindController? timeRewindController;
    private PositionsContainer? container;

    public PositionsContainer? Container => container;

    [Inject]
    public void Construct(TimeRewindController timeRewindController)
    {
        this.timeRewindController = timeRewindController;
        container ??= new PositionsContainer(Transform);

        // Wired while already switched on (its enable callback found no timeline yet).
        if (IsActiveAndEnabled)
        {
            timeRewindController.Subscribe(container, initiateRecord: false);
        }
    }

    protected override void OnEnable()
    {
        if (timeRewindController != null && container != null)
        {
            timeRewindController.Subscribe(container, initiateRecord: false);
        }
    }

    protected override void OnDisable()
    {
        if (timeRewindController != null && container != null)
        {
            timeRewindController.Unsubscribe(container);
        }
    }
}
