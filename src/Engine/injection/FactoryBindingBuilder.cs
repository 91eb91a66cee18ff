using System.Diagnostics.CodeAnalysis;

namespace Engine.Injection;

/// <summary>Set-up of a factory binding taking one argument: by default the value class is created with the argument.</summary>
public sealed class FactoryBindingBuilder<TParam, [DynamicallyAccessedMembers(Injectable.Members)] TValue>
{
    internal FactoryBindingBuilder()
    {
        MakeProvider = c => p => (TValue)c.Instantiate(typeof(TValue), p!);
    }

    internal Func<DiContainer, Func<TParam, TValue>> MakeProvider { get; private set; }

    /// <summary>Values come from a factory class created once through the container.</summary>
    public void FromFactory<[DynamicallyAccessedMembers(Injectable.Members)] TCustomFactory>() where TCustomFactory : IFactory<TParam, TValue> =>
        MakeProvider = c =>
        {
            var custom = c.Instantiate<TCustomFactory>();
            return custom.Create;
        };

    public void FromMethod(Func<DiContainer, TParam, TValue> method) => MakeProvider = c => p => method(c, p);
}
