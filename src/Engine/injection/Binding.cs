/*
 * Holds the settings and results of one binding: BindingBuilder fills in the settings, and
 * DiContainer's Produce and Make read them to build, cache and record objects.
 */
using Engine.Core;

namespace Engine.Injection;

internal sealed class Binding
{
    public Binding(List<Type> contracts, int order)
    {
        Contracts = contracts;
        Order = order;
    }

    public List<Type> Contracts { get; }

    public int Order { get; }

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

    public Type ConcreteOrContract => Concrete ?? Contracts[0];

    public bool HasContract(Type t) => Contracts.Contains(t);

    public string Describe() => Concrete != null && !Contracts.Contains(Concrete)
        ? $"{string.Join("/", Contracts.ConvertAll(c => c.Name))} -> {Concrete.Name}"
        : ConcreteOrContract.Name;
}
