namespace Engine.Injection;

/// <summary>Called once, in binding order, when the container that binds the object starts.</summary>
public interface IInitializable
{
    void Initialize();
}
