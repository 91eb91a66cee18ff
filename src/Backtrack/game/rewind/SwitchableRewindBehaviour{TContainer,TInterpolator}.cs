using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Keeps one recorded value of its object on the timeline between <see cref="Activate"/> and <see cref="Deactivate"/>
/// (and from wiring on when <see cref="SubscribeOnInject"/> is set). The samples stay in the container when it leaves.
/// </summary>
public abstract class SwitchableRewindBehaviour<TContainer, TInterpolator> : Component
    where TContainer : class, IInterpolatedDataContainer<TInterpolator>
    where TInterpolator : class, IInterpolator, new()
{
    private TimeRewindController? timeRewindController;
    private TContainer? container;
    private bool active;

    /// <summary>Authored: join the timeline as soon as the object is wired.</summary>
    public bool SubscribeOnInject { get; set; }

    /// <summary>Authored: joining the timeline first takes a sample of everything already on it.</summary>
    public bool InitiateDataRecord { get; set; }

    public TContainer? Container => container;

    [Inject]
    public void Construct(TimeRewindController timeRewindController)
    {
        this.timeRewindController = timeRewindController;
        container ??= CreateContainer(Transform);
        if (SubscribeOnInject)
        {
            active = true;
        }

        // An activation asked for before wiring takes effect now.
        if (active)
        {
            timeRewindController.Subscribe<TInterpolator>(container, InitiateDataRecord);
        }
    }

    public void Activate()
    {
        active = true;
        if (timeRewindController != null && container != null)
        {
            var joining = !timeRewindController.IsSubscribed(container);
            timeRewindController.Subscribe<TInterpolator>(container, InitiateDataRecord);

            // The forced stamp marks this moment for everything already on the timeline; the value joining now needs
            // its own sample of it too, or a rewind could never bring it back to how it stood here (a ragdoll would
            // lie where its first later sample left it until it pops up).
            if (joining && InitiateDataRecord)
            {
                timeRewindController.SampleAtCurrentStamp(container);
            }
        }
    }

    public void Deactivate()
    {
        active = false;
        if (timeRewindController != null && container != null)
        {
            timeRewindController.Unsubscribe(container);
        }
    }

    protected abstract TContainer CreateContainer(Transform transform);
}
