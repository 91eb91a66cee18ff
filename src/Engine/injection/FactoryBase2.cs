namespace Engine.Injection;

/// <summary>Base of a bound factory taking one argument; the binding decides how values are made.</summary>
public abstract class FactoryBase<TParam, TValue> : IFactory<TParam, TValue>
{
    internal Func<TParam, TValue>? Provider { get; set; }

    public virtual TValue Create(TParam param) => (Provider ?? throw new InvalidOperationException($"{GetType().Name} is not bound."))(param);
}
