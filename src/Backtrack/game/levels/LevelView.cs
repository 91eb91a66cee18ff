using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Levels;

/// <summary>
/// The component on the root of a level instance: knows the level's finish zone, start point and enemies, and
/// turns the player's arrival at the finish into <see cref="PlayerFinishedLevelSignal"/>.
/// </summary>
public sealed partial class LevelView : Component
{
    private readonly Action onPlayerInFinishZone;
    private SignalBus? signalBus;
    private FinishZone? finishZone;
    private bool listening;

    public LevelView()
    {
        onPlayerInFinishZone = OnPlayerInFinishZone;
    }

    /// <summary>Authored: the zone whose entry by the player ends the level.</summary>
    public FinishZone? FinishZone
    {
        get => finishZone;
        set
        {
            StopListening();
            finishZone = value;
            if (IsAwake)
            {
                Listen();
            }
        }
    }

    /// <summary>Authored start point; the player controller fixes the real start, so nothing reads it.</summary>
    public Transform? StartPosition { get; set; }

    /// <summary>The level's enemies; the enemies controller takes this very list and empties it when the level ends.</summary>
    public List<EnemyView> Enemies { get; } = new();

    public List<EnemyView> EnemyViews => Enemies;

    private bool IsAwake { get; set; }

    [Inject]
    public void Construct(SignalBus bus) => signalBus = bus;

    /// <summary>Destroys the whole level instance (at the end of the frame).</summary>
    public void DestroyLevel() => GameObject.Destroy();

    protected override void Awake()
    {
        IsAwake = true;
        Listen();
    }

    protected override void OnDestroy() => StopListening();

    // Levels built without a container have no bus; "try" firing also lets an undeclared signal pass quietly.
    private void OnPlayerInFinishZone() => signalBus?.TryFire(new PlayerFinishedLevelSignal());

    private void Listen()
    {
        if (listening || finishZone == null)
        {
            return;
        }

        finishZone.PlayerInFinishZone += onPlayerInFinishZone;
        listening = true;
    }

    private void StopListening()
    {
        if (listening && finishZone != null)
        {
            finishZone.PlayerInFinishZone -= onPlayerInFinishZone;
        }

        listening = false;
    }
}
