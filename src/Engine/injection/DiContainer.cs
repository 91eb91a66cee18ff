/*
 * Records bindings by contract and turns them into objects on request. A Bind call goes through
 * AddBinding, and the returned builder then edits that same binding. Resolve finds the nearest
 * container holding the contract and calls Produce there, which reuses a single or guards against
 * cycles and lets Make pick the source. New plain objects come from Create, which fills
 * constructor parameters and then calls InjectMembers; dependencies lead back into Resolve with
 * the same path. Bindings must be fully set up before their first resolve, because a finished
 * single is kept.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;
using Engine.Resources;
using Engine.SceneManagement;

namespace Engine.Injection;

/// <summary>
/// A dependency-injection container. Lookups fall back to the parent container. Phases (initialise, tick,
/// late tick, fixed tick, dispose) run only for this container's own bindings, in binding order.
/// </summary>
public sealed partial class DiContainer
{
    /// <summary>
    /// In the order they were added, which is the order Start walks them in.
    /// </summary>
    private readonly List<Binding> bindings = new();
    /// <summary>
    /// One binding is listed under each of its contracts. A list is created only together with its
    /// first binding, so it is not empty.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> byContract = new();
    /// <summary>
    /// Lets separate single bindings of one class share an object:
    /// Bind&lt;IA&gt;().To&lt;Foo&gt;().AsSingle() and Bind&lt;IB&gt;().To&lt;Foo&gt;().AsSingle()
    /// both give the same Foo. Only objects the container constructs itself are entered here.
    /// </summary>
    private readonly Dictionary<Type, object> singlesByConcrete = new();
    /// <summary>
    /// Reflection results per class. A child uses its parent's dictionary itself, so a whole
    /// container tree examines a class once.
    /// </summary>
    private readonly Dictionary<Type, TypeInjectionInfo> typeInfo;
    /// <summary>
    /// Start fills this and the four phase lists below from what the bindings have produced by
    /// then, skipping objects already listed.
    /// </summary>
    private readonly List<IInitializable> initializables = new();
    private readonly List<ITickable> tickables = new();
    private readonly List<ILateTickable> lateTickables = new();
    private readonly List<IFixedTickable> fixedTickables = new();
    private readonly List<IDisposable> disposables = new();

    public DiContainer(DiContainer? parent = null, string name = "Container")
    {
        Parent = parent;
        Name = name;
        typeInfo = parent?.typeInfo ?? new Dictionary<Type, TypeInjectionInfo>();
        // Makes the container resolvable as DiContainer. Each container does this for itself, so a
        // class created by a child receives the child and not its parent. This binding takes order
        // 0.
        BindInstance(this);
    }

    public DiContainer? Parent { get; }

    public string Name { get; }

    /// <summary>The scene whose hierarchy scene lookups search and where new objects are placed.</summary>
    public Scene? Scene { get; set; }

    public bool IsStarted { get; private set; }

    public bool IsDisposed { get; private set; }

    // ---- Binding -------------------------------------------------------------------------------------

    // Every class the container may create or inject is named through these APIs, which ask the trimmer to keep
    // its members (constructors, injection members, interfaces); a trimmed or native game then finds them all.

    /// <summary>Binds <typeparamref name="TContract"/> (to itself unless <c>To</c> says otherwise).</summary>
    public BindingBuilder<TContract> Bind<[DynamicallyAccessedMembers(Injectable.Members)] TContract>() =>
        new(AddBinding(new List<Type> { typeof(TContract) }, typeof(TContract), null));

    /// <summary>Binds several contracts to one class (one shared object when single).</summary>
    public BindingBuilder<object> Bind([DynamicallyAccessedMembers(Injectable.Members)] Type contract, params Type[] moreContracts)
    {
        // The first contract doubles as the class to create when To is not called, so it should be
        // a concrete class in that case.
        var contracts = new List<Type> { contract };
        contracts.AddRange(moreContracts);
        return new(AddBinding(contracts, contract, null));
    }

    /// <summary>Binds every interface of <typeparamref name="T"/> to it, so it takes part in the phases it implements.</summary>
    public BindingBuilder<T> BindInterfacesTo<[DynamicallyAccessedMembers(Injectable.Members)] T>() =>
        new(AddBinding(new List<Type>(typeof(T).GetInterfaces()), typeof(T), typeof(T)));

    /// <summary>Binds <typeparamref name="T"/> under its own type and every interface it implements.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<[DynamicallyAccessedMembers(Injectable.Members)] T>()
    {
        // The class itself goes first, followed by its interfaces, including those it inherits.
        var contracts = new List<Type> { typeof(T) };
        contracts.AddRange(typeof(T).GetInterfaces());
        return new BindingBuilder<T>(AddBinding(contracts, typeof(T), typeof(T)));
    }

    /// <summary>Binds an existing object under its declared type.</summary>
    public void BindInstance<T>(T instance) where T : notnull =>
        new BindingBuilder<T>(AddBinding(new List<Type> { typeof(T) }, null, null)).FromInstance(instance);

    /// <summary>Runs an installer class created through this container.</summary>
    public void Install<[DynamicallyAccessedMembers(Injectable.Members)] TInstaller>() where TInstaller : Installer => Install(typeof(TInstaller));

    public void Install([DynamicallyAccessedMembers(Injectable.Members)] Type installerType)
    {
        // The installer's constructor can receive objects already bound here, but its Container
        // property is not set until the next call. A type that is not an Installer fails at the
        // cast.
        var installer = (Installer)Instantiate(installerType);
        Install(installer);
    }

    public void Install(Installer installer)
    {
        // Set before InstallBindings runs, because the installer binds through this property.
        installer.Container = this;
        installer.InstallBindings();
    }

    // ---- Resolution ----------------------------------------------------------------------------------

    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>
    /// Each outside request starts with an empty path; nested requests pass theirs on, so that
    /// error messages can show who needed what.
    /// </summary>
    public object Resolve(Type contract) => Resolve(contract, new ResolutionPath());

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    /// <summary>
    /// Null means that nothing is bound. If a binding exists, its errors still come through as
    /// exceptions, such as two bindings in one container or a missing dependency.
    /// </summary>
    public object? TryResolve(Type contract)
    {
        var path = new ResolutionPath();
        return HasBinding(contract) ? Resolve(contract, path) : null;
    }

    /// <summary>True when this container or an ancestor binds <paramref name="contract"/>.</summary>
    public bool HasBinding(Type contract) => FindBindings(contract) != null;

    /// <summary>Every object bound under the contract: this container's first, then the ancestors'.</summary>
    public List<T> ResolveAll<T>()
    {
        var results = new List<T>();
        // Unlike Resolve, this does not stop at the first container that has the contract, and
        // several bindings in one container are fine. With none at all the list is empty.
        for (var c = this; c != null; c = c.Parent)
        {
            if (c.byContract.TryGetValue(typeof(T), out var list))
            {
                foreach (var b in list)
                {
                    // The owning container produces the object, so an ancestor's binding gets its
                    // dependencies from that ancestor. Transient bindings make a new object on
                    // each call, and two single bindings of one class put the same object in the
                    // list twice.
                    results.Add((T)c.Produce(b, new ResolutionPath()));
                }
            }
        }

        return results;
    }

    /// <summary>Creates an object of a class that is not bound, filling its constructor and injection members.</summary>
    public T Instantiate<[DynamicallyAccessedMembers(Injectable.Members)] T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    /// <summary>
    /// The result belongs to the caller: it is not stored in a binding, so it is not shared and
    /// does not join the phases.
    /// </summary>
    public object Instantiate([DynamicallyAccessedMembers(Injectable.Members)] Type concrete, params object[] extraArgs) => Create(concrete, new ResolutionPath(), extraArgs);

    /// <summary>Calls the injection members of an existing object.</summary>
    [RequiresUnreferencedCode("The object's class is not known to the trimmer: inject components, or name the class with InjectAs.")]
    public void Inject(object target, params object[] extraArgs) => InjectMembers(target, target.GetType(), new ResolutionPath(), extraArgs);

    /// <summary>Calls the injection members of an existing object of class <paramref name="type"/> (its own class, or a base of it).</summary>
    public void InjectAs(object target, [DynamicallyAccessedMembers(Injectable.Members)] Type type, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!type.IsInstanceOfType(target))
        {
            throw new ArgumentException($"{target.GetType().Name} is not a {type.Name}.", nameof(type));
        }

        InjectMembers(target, type, new ResolutionPath(), extraArgs);
    }

    /// <summary>Instantiates a template in this container's scene and injects every component of the new hierarchy before it wakes.</summary>
    public GameObject InstantiateTemplate(ObjectTemplate template, Transform? parent = null)
    {
        // A scene is required even when a parent transform is given, because its runner has to be
        // suspended.
        var scene = Scene ?? throw new InvalidOperationException($"Container '{Name}' has no scene to create '{template.Name}' in.");
        // Holds back waking while the hierarchy is built, so components find their dependencies in
        // place when they wake.
        scene.Runner.Suspend();
        try
        {
            var go = parent == null ? new GameObject(template.Name, scene) : new GameObject(template.Name, parent);
            template.Build(go);
            InjectHierarchy(go, new ResolutionPath());
            return go;
        }
        finally
        {
            // In a finally block, so that a builder or an injection that throws does not leave the
            // scene's runner suspended.
            scene.Runner.Resume();
        }
    }

    /// <summary>Instantiates a template and returns its first component of type T (searching the whole new hierarchy).</summary>
    public T InstantiateTemplateComponent<T>(ObjectTemplate template, Transform? parent = null) where T : class
    {
        // The runner has been resumed by the time the component is searched for, and the hierarchy
        // is already injected.
        var go = InstantiateTemplate(template, parent);
        return go.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new ResolutionException($"Template '{template.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>Injects every component with injection members in this container's scene.</summary>
    public void InjectSceneComponents()
    {
        // A container without a scene has no components to inject, which is not an error here.
        if (Scene == null)
        {
            return;
        }

        // The roots are collected first, so injection code that creates new root objects does not
        // disturb the loop. No record is kept of injected components: a second call injects them
        // again.
        var roots = new List<GameObject>();
        Scene.GetRootGameObjects(roots);
        foreach (var go in roots)
        {
            InjectHierarchy(go, new ResolutionPath());
        }
    }

    internal object Resolve(Type contract, ResolutionPath path)
    {
        // The nearest container with the contract wins and hides bindings further up. With one
        // ILog in the child and one in the parent, the child's is returned and nothing is
        // ambiguous; only two in the same container are.
        for (var c = this; c != null; c = c.Parent)
        {
            if (c.byContract.TryGetValue(contract, out var list) && list.Count > 0)
            {
                if (list.Count > 1)
                {
                    throw new ResolutionException($"{contract.Name} is bound {list.Count} times in container '{c.Name}'{path.DescribeNeeds()}; resolve it as a list instead.");
                }

                // Produced by the owner c, not by this container, so a parent's shared single is
                // never built from the objects of whichever child happened to ask first.
                return c.Produce(list[0], path);
            }
        }

        throw new ResolutionException($"Unable to resolve {contract.Name}{path.DescribeNeeds()}: no binding in container '{Name}' or its parents.");
    }

    /// <summary>
    /// Searches in the same order as Resolve but does not reject several bindings, so HasBinding
    /// can be true for a contract that Resolve refuses as ambiguous.
    /// </summary>
    private List<Binding>? FindBindings(Type contract)
    {
        for (var c = this; c != null; c = c.Parent)
        {
            if (c.byContract.TryGetValue(contract, out var list) && list.Count > 0)
            {
                return list;
            }
        }

        return null;
    }

    /// <summary>
    /// Registers the binding before the fluent calls have configured it; until then it is a
    /// transient that creates a new object. A null main marks a binding for an existing object.
    /// </summary>
    private Binding AddBinding(
        List<Type> contracts,
        [DynamicallyAccessedMembers(Injectable.Members)] Type? main,
        [DynamicallyAccessedMembers(Injectable.Members)] Type? concrete)
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException($"Container '{Name}' is disposed.");
        }

        // The count before adding serves as a zero-based order: the container itself has 0, the
        // next binding 1.
        var binding = new Binding(contracts, main, bindings.Count) { Concrete = concrete };
        bindings.Add(binding);
        // The contracts must be distinct. One listed twice would enter the binding twice in the
        // same list, and Resolve would report it as bound 2 times.
        foreach (var contract in contracts)
        {
            if (!byContract.TryGetValue(contract, out var list))
            {
                list = new List<Binding>();
                byContract[contract] = list;
            }

            list.Add(binding);
        }

        return binding;
    }

    private object Produce(Binding binding, ResolutionPath path)
    {
        // Comes before the cycle check, so a finished single can be requested at any time, even
        // while other objects are being built.
        if (binding.Scope == BindingScope.Single && binding.Instance != null)
        {
            return binding.Instance;
        }

        var concrete = binding.Named;
        // Another single binding may already have built this class. Its object is adopted and also
        // added to this binding's Produced, because Start goes by each binding's own contracts
        // when it fills the phase lists.
        if (binding.Scope == BindingScope.Single && binding.Source == BindingSource.NewObject && singlesByConcrete.TryGetValue(concrete, out var shared))
        {
            binding.Instance = shared;
            binding.Produced.Add(shared);
            return shared;
        }

        // If A needs B and B needs A, producing A sets its flag, producing B sets B's, and the
        // second request for A ends here. The flag sits on the binding and not on the path, so it
        // also catches loops through bound methods and templates, which start a new path.
        if (binding.Resolving)
        {
            throw new ResolutionException($"Circular dependency: {path.DescribeCycle(concrete)}");
        }

        binding.Resolving = true;
        path.Push(concrete);
        try
        {
            // Make includes member injection, and the instance is stored only afterwards. Two
            // objects that need each other through injected fields therefore count as a cycle too.
            var made = Make(binding, path);
            binding.Produced.Add(made);
            if (binding.Scope == BindingScope.Single)
            {
                // Nothing is stored if Make throws, so a later request tries again from the start.
                binding.Instance = made;
                // Objects from methods, scenes, resources and templates stay with their own
                // binding and are not shared by class.
                if (binding.Source == BindingSource.NewObject)
                {
                    singlesByConcrete[concrete] = made;
                }
            }

            return made;
        }
        finally
        {
            // Runs on failure as well. A flag left set would make each later request look like a
            // cycle.
            path.Pop();
            binding.Resolving = false;
        }
    }

    /// <summary>
    /// Picks the way to obtain the object from the binding's source. It neither caches nor records
    /// anything; Produce does both.
    /// </summary>
    private object Make(Binding binding, ResolutionPath path)
    {
        var concrete = binding.Named;
        switch (binding.Source)
        {
            case BindingSource.Instance:
                // Reached only when the scope is not single, as Produce returns a single's
                // instance earlier. FromInstance has already refused null.
                return binding.Instance!;
            case BindingSource.Method:
                // The method gets the container that owns the binding. The builder's wrapper
                // throws if the method returns null.
                return binding.Method!(this);
            case BindingSource.ComponentInHierarchy:
                {
                    // The scene is read at the time of the request, so it must be assigned before
                    // the first resolve, not before binding.
                    var scene = Scene ?? throw new ResolutionException($"{concrete.Name} is bound from the scene, but container '{Name}' has no scene.");
                    return scene.FindComponent(concrete, includeInactive: true)
                        ?? throw new ResolutionException($"No {concrete.Name} found in scene '{scene.Name}'{path.DescribeNeeds()}.");
                }

            case BindingSource.Resource:
                {
                    // The provider is itself a dependency, found here or in an ancestor, and takes
                    // part in the same path and cycle check.
                    var provider = (IResourceProvider)Resolve(typeof(IResourceProvider), path);
                    return provider.Load(concrete, binding.ResourcePath!);
                }

            case BindingSource.NewComponentOnNewObject:
                {
                    var scene = Scene ?? throw new ResolutionException($"Container '{Name}' has no scene to create {concrete.Name} in.");
                    // As with templates, the component must not wake before its members are
                    // injected.
                    scene.Runner.Suspend();
                    try
                    {
                        var go = new GameObject(concrete.Name, scene);
                        // Calls the parameterless constructor, which may be non-public.
                        // Constructor arguments are not supported for components, so dependencies
                        // have to arrive through injection members.
                        var component = (Component)(Activator.CreateInstance(binding.ConcreteOrContract, nonPublic: true)
                            ?? throw new ResolutionException($"{concrete.Name} could not be created."));
                        go.AddComponent(component);
                        // Done after the component is added, so its injection methods run on a
                        // component that is already attached.
                        InjectMembers(component, binding.ConcreteOrContract, path, Array.Empty<object>());
                        return component;
                    }
                    finally
                    {
                        scene.Runner.Resume();
                    }
                }

            case BindingSource.ComponentInNewTemplate:
                {
                    var template = binding.Template;
                    // A template given directly takes precedence; otherwise it is loaded from the
                    // resource path.
                    if (template == null)
                    {
                        var provider = (IResourceProvider)Resolve(typeof(IResourceProvider), path);
                        template = (ObjectTemplate)provider.Load(typeof(ObjectTemplate), binding.ResourcePath!);
                    }

                    // Injects the whole new hierarchy, so the component found below needs no
                    // further injection.
                    var go = InstantiateTemplate(template);
                    return go.GetComponentInChildren(concrete, includeInactive: true)
                        ?? throw new ResolutionException($"Template '{template.Name}' has no {concrete.Name}.");
                }

            default:
                // Handles NewObject, the source a binding has unless a From call changes it.
                return Create(binding.ConcreteOrContract, path, Array.Empty<object>());
        }
    }

    private TypeInjectionInfo InfoFor([DynamicallyAccessedMembers(Injectable.Members)] Type type)
    {
        if (!typeInfo.TryGetValue(type, out var info))
        {
            info = new TypeInjectionInfo(type);
            typeInfo[type] = info;
        }

        return info;
    }

    /// <summary>
    /// Builds a plain object: constructor first, then injection members. The checks at the top give
    /// a readable error where reflection would fail, or where a component would exist without a
    /// game object.
    /// </summary>
    private object Create([DynamicallyAccessedMembers(Injectable.Members)] Type concrete, ResolutionPath path, object[] extraArgs)
    {
        if (concrete.IsAbstract || concrete.IsInterface)
        {
            throw new ResolutionException($"Cannot create {concrete.Name}{path.DescribeNeeds()}: it is abstract; bind it to a class.");
        }

        if (typeof(Component).IsAssignableFrom(concrete))
        {
            throw new ResolutionException($"{concrete.Name} is a component; bind it from the scene, a template or a new object.");
        }

        var info = InfoFor(concrete);
        var ctor = info.Constructor ?? throw new ResolutionException($"{concrete.Name} has no usable constructor.");
        // Dependencies are fully produced before the constructor runs, so the deepest ones are
        // constructed first.
        var args = ResolveParameters(ctor.GetParameters(), path, extraArgs, concrete);
        object made;
        try
        {
            made = ctor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the constructor's own exception with its stack trace intact, so callers can
            // catch the real type instead of the reflection wrapper. The throw below is not
            // reached; it closes the path for the compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        // The same extra arguments are offered afresh, so one already used by the constructor can
        // also go to an injection method.
        InjectMembers(made, concrete, path, extraArgs);
        return made;
    }

    /// <summary>
    /// Chooses each argument in this order: an unused extra argument of a fitting type, the default
    /// value if the type is unbound, then Resolve. For (int a, int b, ILog log) with extras 5 and
    /// 7, a gets 5, b gets 7 and log is resolved.
    /// </summary>
    private object?[] ResolveParameters(ParameterInfo[] parameters, ResolutionPath path, object[] extraArgs, Type owner)
    {
        var args = new object?[parameters.Length];
        // Tracks which extras are taken, so each fills at most one parameter per call. It is null
        // only when there are no extras, and then the inner loop does not run.
        var used = extraArgs.Length == 0 ? null : new bool[extraArgs.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var found = false;
            for (var j = 0; j < extraArgs.Length; j++)
            {
                // The first fitting extra wins, so order matters among extras of related types. A
                // null extra fits nothing, and extras left over are ignored without an error.
                if (!used![j] && p.ParameterType.IsInstanceOfType(extraArgs[j]))
                {
                    args[i] = extraArgs[j];
                    used[j] = true;
                    found = true;
                    break;
                }
            }

            if (found)
            {
                continue;
            }

            // A binding beats the default value; the default serves only when neither this
            // container nor an ancestor binds the type.
            if (p.HasDefaultValue && !HasBinding(p.ParameterType))
            {
                args[i] = p.DefaultValue;
                continue;
            }

            args[i] = Resolve(p.ParameterType, path);
        }

        _ = owner;
        return args;
    }

    /// <summary>
    /// Fills fields, then properties, then calls methods, so an injection method can rely on the
    /// injected fields and properties. Extra arguments reach only the methods.
    /// </summary>
    private void InjectMembers(object target, [DynamicallyAccessedMembers(Injectable.Members)] Type type, ResolutionPath path, object[] extraArgs)
    {
        var info = InfoFor(type);
        if (!info.HasMembers)
        {
            return;
        }

        foreach (var (field, optional) in info.Fields)
        {
            // An optional member without a binding keeps the value it has. If a binding exists, a
            // failure to resolve it still throws.
            if (optional && !HasBinding(field.FieldType))
            {
                continue;
            }

            field.SetValue(target, Resolve(field.FieldType, path));
        }

        foreach (var (property, optional) in info.Properties)
        {
            if (optional && !HasBinding(property.PropertyType))
            {
                continue;
            }

            property.SetValue(target, Resolve(property.PropertyType, path));
        }

        foreach (var method in info.Methods)
        {
            // Methods have no optional flag of their own here; a parameter is made optional by
            // giving it a default value.
            var args = ResolveParameters(method.GetParameters(), path, extraArgs, target.GetType());
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // As in Create, the caller sees the method's own exception.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
    }

    /// <summary>
    /// Goes depth first, an object's own components before those of its children, and does not
    /// check whether objects are active.
    /// </summary>
    private void InjectHierarchy(GameObject go, ResolutionPath path)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Component's annotation keeps every component class whole.
            InjectMembers(components[i], components[i].GetType(), path, Array.Empty<object>());
        }

        // ChildCount is read on each pass, so a child appended by an injection method is reached
        // as well.
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            InjectHierarchy(go.Transform.GetChild(i).GameObject, path);
        }
    }
}
