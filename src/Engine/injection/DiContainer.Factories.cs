/*
 * Registers factories and memory pools as single bindings made by a method, so each is built when
 * something first resolves it. The lambda receives the container that owns the binding, creates
 * the factory or pool through it, then hands it a delegate that makes values through the same
 * container. Builders are captured rather than read at once, so settings chained after the call
 * still count.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds a factory class that creates <typeparamref name="TValue"/> from one argument.</summary>
    public FactoryBindingBuilder<TParam, TValue> BindFactory<TParam, [DynamicallyAccessedMembers(Injectable.Members)] TValue, [DynamicallyAccessedMembers(Injectable.Members)] TFactory>()
        where TFactory : FactoryBase<TParam, TValue>
    {
        var builder = new FactoryBindingBuilder<TParam, TValue>();
        Bind<TFactory>().AsSingle().FromMethod(c =>
        {
            // Provider is assigned after Instantiate returns, so the factory's constructor and
            // injection members run without it.
            var factory = c.Instantiate<TFactory>();
            factory.Provider = builder.MakeProvider(c);
            return factory;
        });
        return builder;
    }

    /// <summary>Binds a factory class without arguments; values are created through this container.</summary>
    public void BindFactory<[DynamicallyAccessedMembers(Injectable.Members)] TValue, [DynamicallyAccessedMembers(Injectable.Members)] TFactory>(Func<DiContainer, TValue>? method = null)
        where TFactory : FactoryBase<TValue>
    {
        Bind<TFactory>().AsSingle().FromMethod(c =>
        {
            var factory = c.Instantiate<TFactory>();
            // Without a method, each call makes a fresh, unregistered TValue with its dependencies
            // filled by this container.
            factory.Provider = method == null ? () => c.Instantiate<TValue>() : () => method(c);
            return factory;
        });
    }

    /// <summary>Binds a memory pool (single). It is filled to its initial size when it is first needed.</summary>
    public PoolBindingBuilder<TValue, TPool> BindMemoryPool<[DynamicallyAccessedMembers(Injectable.Members)] TValue, [DynamicallyAccessedMembers(Injectable.Members)] TPool>()
        where TValue : class
        where TPool : MemoryPoolBase<TValue>
    {
        var builder = new PoolBindingBuilder<TValue, TPool>();
        Bind<TPool>().AsSingle().FromMethod(c =>
        {
            var pool = c.Instantiate<TPool>();
            Transform? group = null;
            if (builder.GroupName != null)
            {
                var scene = c.Scene ?? throw new ResolutionException($"Pool {typeof(TPool).Name} needs a scene for its group '{builder.GroupName}'.");
                // Pools naming the same group share one root object, since an existing root is
                // looked up first.
                group = (scene.FindRoot(builder.GroupName) ?? new GameObject(builder.GroupName, scene)).Transform;
            }

            // Only template instances are parented to the group here; plain objects ignore it.
            Func<TValue> create = builder.Template is { } template
                ? () => c.InstantiateTemplateComponent<TValue>(template, group)
                : () => c.Instantiate<TValue>();
            pool.Setup(create, builder.InitialSize, group);
            return pool;
        });
        return builder;
    }
}
