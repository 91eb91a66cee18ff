/*
 * Checks the container's binding rules, its phases, its error messages, and its work with scenes
 * and pools. Bindings are declared first, then Start creates the phase objects and initialises
 * them, Tick and Dispose run the later phases, and Resolve fetches objects. Phase order is read
 * from the journal list, which is itself bound as an instance so that the fixtures receive it
 * through their constructors. The last two tests use a TestHost, because scene containers and
 * pools need real game objects.
 */
using Engine.Core;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class DiContainerTests
{
    [Fact]
    public void BindingVocabularyGivesSharedNewAndExistingObjects()
    {
        var c = new DiContainer();
        var existing = new Service();
        c.Bind<IService>().To<Service>().AsSingle();
        c.Bind<NeedsService>().AsTransient();
        c.Bind<Service>().FromInstance(existing);
        c.Bind<string>().FromMethod(_ => "made");

        Assert.Same(c.Resolve<IService>(), c.Resolve<IService>());
        Assert.NotSame(c.Resolve<NeedsService>(), c.Resolve<NeedsService>());
        // The transient object is new each time, yet the service inside it is the shared one.
        Assert.Same(c.Resolve<IService>(), c.Resolve<NeedsService>().Service);
        Assert.Same(existing, c.Resolve<Service>());
        Assert.Equal("made", c.Resolve<string>());
    }

    [Fact]
    public void InterfacesAndSelfShareOneObjectAndJoinItsPhases()
    {
        var journal = new List<string>();
        var c = new DiContainer();
        c.BindInstance(journal);
        c.BindInterfacesAndSelfTo<PhaseA>().AsSingle();
        // BindInterfacesTo leaves the class itself unbound, which is why resolving PhaseC at the
        // end throws although the object exists.
        c.BindInterfacesTo<PhaseC>().AsSingle();

        c.Start();

        Assert.Same(c.Resolve<PhaseA>(), c.ResolveAll<IInitializable>()[0]);
        // Both objects are built before either is initialised, and resolving them afterwards adds
        // no further "new" entry.
        Assert.Equal(new[] { "new PhaseA", "new PhaseC", "init PhaseA", "init PhaseC" }, journal);
        Assert.Throws<ResolutionException>(() => c.Resolve<PhaseC>());
    }

    [Fact]
    public void EveryPhaseObjectIsCreatedBeforeTheFirstInitialiseAndPhasesRunInBindingOrder()
    {
        var journal = new List<string>();
        var c = new DiContainer();
        c.BindInstance(journal);
        c.BindInterfacesAndSelfTo<PhaseB>().AsSingle();
        c.BindInterfacesAndSelfTo<PhaseA>().AsSingle();
        c.Bind<PhaseC>().AsSingle(); // not in a phase: created on need only

        c.Start();
        c.Tick();
        c.Dispose();

        // PhaseB is bound first but needs PhaseC, so PhaseC is built ahead of it. PhaseC is bound
        // under its own type only and so gets no init, tick or dispose entry, although it
        // implements those interfaces. Disposal follows binding order, not the reverse.
        Assert.Equal(
            new[]
            {
                "new PhaseC", "new PhaseB", "new PhaseA",
                "init PhaseB", "init PhaseA",
                "tick PhaseB", "tick PhaseA",
                "dispose PhaseB", "dispose PhaseA",
            },
            journal);
    }

    [Fact]
    public void PhasesBelongToTheBindingContainerAndChildrenFallBackToTheParent()
    {
        var journal = new List<string>();
        var parent = new DiContainer(null, "Parent");
        parent.BindInstance(journal);
        parent.Bind<IService>().To<Service>().AsSingle();
        parent.BindInterfacesAndSelfTo<PhaseA>().AsSingle();
        var child = new DiContainer(parent, "Child");
        // PhaseC takes the journal from the parent's binding, as the child has none of its own.
        child.BindInterfacesAndSelfTo<PhaseC>().AsSingle();

        parent.Start();
        child.Start();
        // Drops the entries from both starts, so that only the child's tick is compared; PhaseA
        // belongs to the parent and must not tick here.
        journal.Clear();
        child.Tick();

        Assert.Equal(new[] { "tick PhaseC" }, journal);
        // NeedsService is bound nowhere: Instantiate builds it directly and finds IService in the
        // parent. Lookup goes upwards only, so the parent cannot see the child's PhaseC.
        Assert.Same(parent.Resolve<IService>(), child.Instantiate<NeedsService>().Service);
        Assert.Throws<ResolutionException>(() => parent.Resolve<PhaseC>());
    }

    [Fact]
    public void CircularDependencyNamesThePath()
    {
        var c = new DiContainer();
        c.Bind<CycleA>().AsSingle();
        c.Bind<CycleB>().AsSingle();
        c.Bind<CycleC>().AsSingle();

        // Binding the ring raises nothing; the error comes on resolving. The path starts at the
        // requested type and ends where that type turns up again.
        var e = Assert.Throws<ResolutionException>(() => c.Resolve<CycleA>());

        Assert.Equal("Circular dependency: CycleA -> CycleB -> CycleC -> CycleA", e.Message);
    }

    [Fact]
    public void UnknownBindingNamesTheMissingTypeAndWhoNeededIt()
    {
        // The container gets a name so that the message can say where the lookup failed.
        var c = new DiContainer(null, "Game");
        c.Bind<NeedsService>().AsSingle();

        var e = Assert.Throws<ResolutionException>(() => c.Resolve<NeedsService>());

        Assert.Contains("IService", e.Message, StringComparison.Ordinal);
        Assert.Contains("needed by NeedsService", e.Message, StringComparison.Ordinal);
        Assert.Contains("'Game'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FactoriesCreateWithTheirArgumentThroughTheContainerOrACustomFactory()
    {
        var c = new DiContainer();
        c.Bind<IService>().To<Service>().AsSingle();
        c.BindFactory<string, Product, ProductFactory>();

        // "box" fills the label parameter, while the container supplies the service.
        var product = c.Resolve<ProductFactory>().Create("box");

        Assert.Equal("box", product.Label);
        Assert.Same(c.Resolve<IService>(), product.Service);

        var custom = new DiContainer();
        custom.Bind<IService>().To<Service>().AsSingle();
        // Callers still resolve ProductFactory, but its Create now goes through
        // UpperProductFactory, which the container builds with its IService. Hence "box" comes out
        // as "BOX".
        custom.BindFactory<string, Product, ProductFactory>().FromFactory<UpperProductFactory>();
        Assert.Equal("BOX", custom.Resolve<ProductFactory>().Create("box").Label);
    }

    [Fact]
    public void SceneComponentsAreInjectedAndTakenFromTheHierarchyIncludingInactiveObjects()
    {
        using var t = new TestHost();
        // The service has to be bound before the scene is made, since InjectedComponent receives
        // it while the scene is being built.
        t.Host.ProjectContainer.Bind<IService>().To<Service>().AsSingle();
        t.Host.ProjectContainer.Start();
        var scene = t.Scene("S", s =>
        {
            var hidden = new GameObject("Hidden", s);
            hidden.SetActive(false);
            // The Marker's own object is switched on and only its parent is off, so the search
            // must also reach children of inactive objects.
            new GameObject("Child", hidden.Transform).AddComponent<Marker>();
            new GameObject("Injected", s).AddComponent<InjectedComponent>();
        });

        var container = scene.Container!;
        container.Bind<Marker>().FromComponentInHierarchy().AsSingle();
        var injected = scene.FindComponent<InjectedComponent>()!;

        Assert.Equal(1, injected.InjectCalls);
        Assert.Same(t.Host.ProjectContainer.Resolve<IService>(), injected.Service);
        Assert.Equal("Child", container.Resolve<Marker>().GameObject.Name);
    }

    [Fact]
    public void MemoryPoolFillsItsGroupReusesItemsAndSwitchesThemOnBeforeReinitialising()
    {
        using var t = new TestHost();
        var template = new ObjectTemplate("Item", go => go.AddComponent<Marker>());
        var scene = t.Scene("P");
        scene.Container!.BindMemoryPool<Marker, MarkerPool>().WithInitialSize(3).FromComponentInNewTemplate(template).UnderTransformGroup("Items_Container");

        var pool = scene.Container.Resolve<MarkerPool>();
        var group = scene.FindRoot("Items_Container")!;
        // Resolving the pool has filled it: three items wait under the group, switched off.
        Assert.Equal(3, group.Transform.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(group.Transform.GetChild(i).GameObject.ActiveSelf);
        }

        // Item a is spawned with 7, returned and handed out again with 8. Values 1 and 2 take the
        // other two items, and 3 forces a fourth, so NumTotal ends at 4.
        var a = pool.Spawn(7);
        pool.Despawn(a);
        var again = pool.Spawn(8);
        pool.Spawn(1);
        pool.Spawn(2);
        pool.Spawn(3); // the pool is empty now: a fourth item is made

        Assert.Same(a, again);
        Assert.Equal(4, pool.NumTotal);
        // The recorded values are all positive, which shows that each item was active when
        // Reinitialize ran.
        Assert.Equal(new[] { 7, 8, 1, 2, 3 }, pool.Reinitialized);
        // The first Despawn is a valid return; the second hands back an item the pool already
        // holds and must throw.
        Assert.Throws<InvalidOperationException>(() =>
        {
            pool.Despawn(again);
            pool.Despawn(again);
        });
    }
}
