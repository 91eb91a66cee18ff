namespace Engine.Injection;

/// <summary>Creates objects from one argument.</summary>
public interface IFactory<in TParam, out TValue>
{
    TValue Create(TParam param);
}
