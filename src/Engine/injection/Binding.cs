using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Engine.Injection;

internal sealed class Binding
{
    // The class made when no other is named: the first contract. Kept whole by the trimmer like every class the
    // container may create (the registration APIs ask for it); none for an existing object's binding.
    [DynamicallyAccessedMembers(Injectable.Members)]
    private readonly Type? main;

    public Binding(List<Type> contracts, [DynamicallyAccessedMembers(Injectable.Members)] Type? main, int order)
    {
        Contracts = contracts;
        this.main = main;
        Order = order;
    }

    public List<Type> Contracts { get; }

    public int Order { get; }

    [DynamicallyAccessedMembers(Injectable.Members)]
    public Type? Concrete { get; set; }

    public BindingScope Scope { get; set; } = BindingScope.Transient;

    public BindingSource Source { get; set; } = BindingSource.NewObject;

    /// <summary>
    /// Set by FromInstance, or by DiContainer.Produce once a single has been made; objects made for
    /// a transient binding are not kept here.
    /// </summary>
    public object? Instance { get; set; }

    public Func<DiContainer, object>? Method { get; set; }

    public string? ResourcePath { get; set; }

    public ObjectTemplate? Template { get; set; }

    /// <summary>Created when the container starts, even if nobody asks for it.</summary>
    public bool NonLazy { get; set; }

    /// <summary>
    /// True while Produce is making this binding's object; a second request in that state is a
    /// circular dependency.
    /// </summary>
    public bool Resolving { get; set; }

    /// <summary>Everything this binding produced (singles: one), for the phases and disposal.</summary>
    public List<object> Produced { get; } = new();

    /// <summary>The class this binding creates or looks for.</summary>
    [DynamicallyAccessedMembers(Injectable.Members)]
    public Type ConcreteOrContract => Concrete ?? main ?? throw new InvalidOperationException(Contracts[0].Name + " is bound to an existing object; nothing is created for it.");

    /// <summary>The class named in messages and resolution paths.</summary>
    public Type Named => Concrete ?? Contracts[0];

    public bool HasContract(Type t) => Contracts.Contains(t);

    public string Describe() => Concrete != null && !Contracts.Contains(Concrete)
        ? $"{string.Join("/", Contracts.ConvertAll(c => c.Name))} -> {Concrete.Name}"
        : Named.Name;
}
