using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Engine.Injection;

/// <summary>Fluent set-up of one binding: where the object comes from and how long it lives.</summary>
public sealed class BindingBuilder<TContract>
{
    private readonly Binding binding;

    internal BindingBuilder(Binding binding)
    {
        this.binding = binding;
    }

    /// <summary>The class the container creates for this binding.</summary>
    public BindingBuilder<TContract> To<[DynamicallyAccessedMembers(Injectable.Members)] TConcrete>() where TConcrete : TContract => To(typeof(TConcrete));

    public BindingBuilder<TContract> To([DynamicallyAccessedMembers(Injectable.Members)] Type concrete)
    {
        foreach (var contract in binding.Contracts)
        {
            if (!contract.IsAssignableFrom(concrete))
            {
                throw new ArgumentException($"{concrete.Name} does not implement {contract.Name}.");
            }
        }

        binding.Concrete = concrete;
        return this;
    }

    /// <summary>One object, created on first need, shared by everybody.</summary>
    public BindingBuilder<TContract> AsSingle()
    {
        binding.Scope = BindingScope.Single;
        return this;
    }

    /// <summary>A new object for every request.</summary>
    public BindingBuilder<TContract> AsTransient()
    {
        binding.Scope = BindingScope.Transient;
        return this;
    }

    /// <summary>Created when the container starts, not on first need.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        binding.NonLazy = true;
        return this;
    }

    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        binding.Source = BindingSource.Instance;
        binding.Scope = BindingScope.Single;
        binding.Instance = instance;
        return this;
    }

    public BindingBuilder<TContract> FromMethod(Func<DiContainer, TContract> method)
    {
        binding.Source = BindingSource.Method;
        binding.Method = c => method(c) ?? throw new ResolutionException($"The method bound for {typeof(TContract).Name} returned null.");
        return this;
    }

    /// <summary>The first component of the class in the container's scene, inactive objects included.</summary>
    public BindingBuilder<TContract> FromComponentInHierarchy()
    {
        RequireComponent();
        binding.Source = BindingSource.ComponentInHierarchy;
        return this;
    }

    /// <summary>A settings asset or template loaded from the resources at <paramref name="path"/>.</summary>
    public BindingBuilder<TContract> FromResource(string path)
    {
        binding.Source = BindingSource.Resource;
        binding.ResourcePath = path;
        return this;
    }

    /// <summary>A new component on a new object at the root of the container's scene.</summary>
    public BindingBuilder<TContract> FromNewComponentOnNewGameObject()
    {
        RequireComponent();
        binding.Source = BindingSource.NewComponentOnNewObject;
        return this;
    }

    /// <summary>The component of the class on a new instance of <paramref name="template"/>.</summary>
    public BindingBuilder<TContract> FromComponentInNewTemplate(ObjectTemplate template)
    {
        RequireComponent();
        binding.Source = BindingSource.ComponentInNewTemplate;
        binding.Template = template;
        return this;
    }

    /// <summary>The component of the class on a new instance of the template at resource <paramref name="path"/>.</summary>
    public BindingBuilder<TContract> FromComponentInNewTemplateResource(string path)
    {
        RequireComponent();
        binding.Source = BindingSource.ComponentInNewTemplate;
        binding.ResourcePath = path;
        return this;
    }

    private void RequireComponent()
    {
        if (!typeof(Component).IsAssignableFrom(binding.Named) && !binding.Named.IsInterface)
        {
            throw new ArgumentException($"{binding.Named.Name} is not a component.");
        }
    }
}
