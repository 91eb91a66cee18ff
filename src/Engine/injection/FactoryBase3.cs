namespace Engine.Injection;

/// <summary>Base of a bound factory taking two arguments; the binding decides how values are made.</summary>
public abstract class FactoryBase<TParam1, TParam2, TValue> : IFactory<TParam1, TParam2, TValue>
{
    internal Func<TParam1, TParam2, TValue>? Provider { get; set; }

    public virtual TValue Create(TParam1 param1, TParam2 param2) => (Provider ?? throw new InvalidOperationException($"{GetType().Name} is not bound."))(param1, param2);
}
