using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Backtrack.Game.Player;

/// <summary>Switches the bones under its object between animation-driven and physics-driven.</summary>
public sealed class RagdollController : Component
{
    private readonly List<Collider> ragdollColliders = new();

    /// <summary>Impulse per bone for a unit push direction.</summary>
    public float Impulse { get; set; } = 5f;

    public bool IsRagdoll { get; private set; }

    public IReadOnlyList<Collider> RagdollColliders => ragdollColliders;

    /// <summary>Every bone simulated and collidable, each pushed by <see cref="Impulse"/> × <paramref name="direction"/>.</summary>
    public void SetRagdollOn(Vector3 direction)
    {
        IsRagdoll = true;
        foreach (var c in ragdollColliders)
        {
            c.Enabled = true;
            var rb = c.AttachedRigidbody ?? c.GetComponent<Rigidbody>();
            if (rb == null)
            {
                continue;
            }

            rb.IsKinematic = false;
            rb.AddImpulse(direction * Impulse);
        }
    }

    public void SetRagdollOff()
    {
        if (!IsRagdoll)
        {
            return;
        }

        SetRagdollParts();
        IsRagdoll = false;
    }

    /// <summary>Every bone kinematic, its collider off.</summary>
    public void SetRagdollParts()
    {
        foreach (var c in ragdollColliders)
        {
            var rb = c.AttachedRigidbody ?? c.GetComponent<Rigidbody>();
            if (rb != null)
            {
                rb.IsKinematic = true;
            }

            c.Enabled = false;
        }
    }

    protected override void Awake() => Collect();

    /// <summary>Collects the colliders again (after the bones were built below an existing controller).</summary>
    public void Collect()
    {
        ragdollColliders.Clear();
        GameObject.GetComponentsInChildren(ragdollColliders, includeInactive: true);

        // Switched on once here, while the scene loads: a collider builds its shape and joins its body on its first
        // enable and keeps both when switched off, so the first fall builds nothing.
        foreach (var c in ragdollColliders)
        {
            if (!c.Enabled)
            {
                c.Enabled = true;
                c.Enabled = false;
            }
        }

        SetRagdollParts();
    }
}
