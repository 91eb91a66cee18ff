using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every trigger entry its object hears, and can switch the other object off on entry.</summary>
internal sealed class EntryRecorder : Component
{
    public List<Collider> Entered { get; } = new();

    public bool DeactivateOther { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        if (DeactivateOther)
        {
            other.GameObject.SetActive(false);
        }
    }
}
