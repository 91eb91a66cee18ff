using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of the shapes that take part in contacts, triggers and ray casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries through OnTriggerEnter instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}
