using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Physics;

namespace Backtrack.Game.Levels;

/// <summary>
/// The trigger volume at the end of a level; it reports the player's body, and nothing else, on every entry, or once
/// when the runner's own step finds him inside (which decides the run, whatever the frame rate).
/// </summary>
public sealed class FinishZone : Component
{
    // How deep a body must be inside for the step to count it as arrived, metres: clearly in, not grazing the edge.
    private const float Depth = 1e-3f;

    private static readonly Action Nothing = static () => { };

    /// <summary>Authored: the zone's volume.</summary>
    public Collider? Coll { get; set; }

    private bool arrived;
    private bool toTell;

    public event Action PlayerInFinishZone = Nothing;

    /// <summary>
    /// The runner's own step found the body inside: the zone tells of it at the start of the next frame's update,
    /// as the volume's own test would after the next physics step, and then not again for the volume's entry.
    /// </summary>
    public void ReportArrival()
    {
        if (!arrived)
        {
            arrived = true;
            toTell = true;
        }
    }

    /// <summary>
    /// Whether an upright capsule (its end spheres' centres and radius) is inside the zone by more than a millimetre.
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

    protected override void Update()
    {
        if (toTell)
        {
            toTell = false;
            PlayerInFinishZone();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Told already by the runner's step: the same arrival.
        if (arrived)
        {
            return;
        }

        // Only the collider on the body's own object counts: ragdoll limbs and bullets never finish a level.
        if (other.GameObject.GetComponent<PlayerView>() != null)
        {
            PlayerInFinishZone();
        }
    }
}
