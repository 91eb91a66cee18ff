/*
 * Supplies the small classes that the container tests bind, inject, pool and create. The Journaled
 * family records construction, initialise, tick and dispose in one injected list, so a test can
 * compare the whole order. The other types have just enough constructor parameters or inject
 * methods to show where a dependency came from.
 */
using Engine.Core;
using Engine.Injection;

namespace Engine.Tests.Injection;

internal interface IService
{
}

internal sealed class Service : IService
{
}

internal sealed class NeedsService
{
    public NeedsService(IService service)
    {
        Service = service;
    }

    public IService Service { get; }
}

/// <summary>Writes what happens to it into a shared journal, for order checks.</summary>
internal class Journaled : IInitializable, ITickable, IDisposable
{
    private readonly List<string> journal;

    public Journaled(List<string> journal)
    {
        this.journal = journal;
        // GetType gives the runtime class even in this base constructor, so the entries read "new
        // PhaseA" rather than "new Journaled".
        journal.Add("new " + GetType().Name);
    }

    public void Initialize() => journal.Add("init " + GetType().Name);

    public void Tick() => journal.Add("tick " + GetType().Name);

    public void Dispose() => journal.Add("dispose " + GetType().Name);
}

internal sealed class PhaseA : Journaled
{
    public PhaseA(List<string> journal)
        : base(journal)
    {
    }
}

internal sealed class PhaseB : Journaled
{
    /// <summary>
    /// The parameter exists to force an order: PhaseC has to be built before PhaseB's constructor
    /// can run, so "new PhaseC" is logged first.
    /// </summary>
    public PhaseB(List<string> journal, PhaseC c)
        : base(journal)
    {
        _ = c;
    }
}

internal sealed class PhaseC : Journaled
{
    public PhaseC(List<string> journal)
        : base(journal)
    {
    }
}

/// <summary>
/// CycleA, CycleB and CycleC need one another in a ring, so constructor injection can build none of
/// them first.
/// </summary>
internal sealed class CycleA
{
    public CycleA(CycleB b) => _ = b;
}

internal sealed class CycleB
{
    public CycleB(CycleC c) => _ = c;
}

internal sealed class CycleC
{
    public CycleC(CycleA a) => _ = a;
}

internal sealed class InjectedComponent : Component
{
    public IService? Service { get; private set; }

    public int InjectCalls { get; private set; }

    [Inject]
    public void Construct(IService service)
    {
        Service = service;
        // Counted so that a test can tell a single injection from a repeated one.
        InjectCalls++;
    }
}

internal sealed class Marker : Component
{
}

internal sealed class MarkerPool : MemoryPool<int, Marker>
{
    public List<int> Reinitialized { get; } = new();

    protected override void Reinitialize(int param, Marker item)
    {
        // The item is already switched on when it is re-initialised.
        Reinitialized.Add(item.GameObject.ActiveSelf ? param : -param);
    }
}

internal sealed class Product
{
    public Product(string label, IService service)
    {
        Label = label;
        Service = service;
    }

    public string Label { get; }

    public IService Service { get; }
}

internal sealed class ProductFactory : FactoryBase<string, Product>
{
}

/// <summary>
/// Upper-cases the label so that a product made here can be told from one the container built
/// itself.
/// </summary>
internal sealed class UpperProductFactory : IFactory<string, Product>
{
    private readonly IService service;

    public UpperProductFactory(IService service) => this.service = service;

    public Product Create(string param) => new(param.ToUpperInvariant(), service);
}
