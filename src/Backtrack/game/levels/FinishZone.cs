using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Physics;

namespace Backtrack.Game.Levels;

/// <summary>The trigger volume at the end of a level; it reports the player's body, and nothing else, on every entry.</summary>
public sealed class FinishZone : Component
{
    // How deep a body must be inside for the step to count it as arrived, metres.
    private const float Depth = 1e-3f;

    private static readonly Action Nothing = static () => { };

    /// <summary>Authored: the zone's volume.</summary>
    public Collider? Coll { get; set; }

    public event Action PlayerInFinishZone = Nothing;

    /// <summary>
    /// Whether an upright capsule (its end spheres' centres and radius) is inside the zone by more than a millimetre:
    /// deep enough that the volume's own overlap test reports it at the next physics step.
    /// </summary>
    public bool Holds(Vector3 bottom, Vector3 top, float radius)
    {
        if (Coll is not BoxCollider box || !box.Enabled)
        {
            return false;
        }

        var centre = Transform.Position + box.Center;
        var half = box.Size * 0.5f;
        var min = centre - half;
        var max = centre + half;
        if (top.Y + radius < min.Y + Depth || bottom.Y - radius > max.Y - Depth)
        {
            return false;
        }

        // Upright: across the ground the capsule is a disc; its nearest point in the box's footprint decides.
        var dx = bottom.X - Math.Clamp(bottom.X, min.X, max.X);
        var dz = bottom.Z - Math.Clamp(bottom.Z, min.Z, max.Z);
        var reach = radius - Depth;
        return reach > 0f && (dx * dx) + (dz * dz) < reach * reach;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the collider on the body's own object counts: ragdoll limbs and bullets never finish a level.
        if (other.GameObject.GetComponent<PlayerView>() != null)
        {
            PlayerInFinishZone();
        }
    }
}
