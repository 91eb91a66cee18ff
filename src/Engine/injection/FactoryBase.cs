namespace Engine.Injection;

/// <summary>Base of a bound factory without arguments; the binding decides how values are made.</summary>
public abstract class FactoryBase<TValue> : IFactory<TValue>
{
    internal Func<TValue>? Provider { get; set; }

    public virtual TValue Create() => (Provider ?? throw new InvalidOperationException($"{GetType().Name} is not bound."))();
}
