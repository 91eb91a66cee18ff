namespace Engine.Injection;

/// <summary>Stepped every frame, after the components' updates, in binding order, by the container that binds the object.</summary>
public interface ITickable
{
    void Tick();
}
