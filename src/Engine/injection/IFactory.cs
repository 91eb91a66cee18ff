namespace Engine.Injection;

/// <summary>Creates objects without arguments.</summary>
public interface IFactory<out TValue>
{
    TValue Create();
}
