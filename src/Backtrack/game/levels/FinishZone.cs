using Backtrack.Game.Player;
using Engine.Core;
using Engine.Physics;

namespace Backtrack.Game.Levels;

/// <summary>The trigger volume at the end of a level; it reports the player's body, and nothing else, on every entry.</summary>
public sealed class FinishZone : Component
{
    private static readonly Action Nothing = static () => { };

    /// <summary>Authored: the zone's volume.</summary>
    public Collider? Coll { get; set; }

    public event Action PlayerInFinishZone = Nothing;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the collider on the body's own object counts: ragdoll limbs and bullets never finish a level.
        if (other.GameObject.GetComponent<PlayerView>() != null)
        {
            PlayerInFinishZone();
        }
    }
}
