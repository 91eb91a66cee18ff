namespace Engine.Injection;

/// <summary>Stepped every frame, after the late updates, in binding order, by the container that binds the object.</summary>
public interface ILateTickable
{
    void LateTick();
}
