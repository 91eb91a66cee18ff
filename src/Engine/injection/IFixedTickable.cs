namespace Engine.Injection;

/// <summary>Stepped every fixed step, before physics, in binding order, by the container that binds the object.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
