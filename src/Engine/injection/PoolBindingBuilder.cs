using Engine.Core;

namespace Engine.Injection;

/// <summary>Set-up of a memory pool binding: initial size, where items come from and where they are kept.</summary>
public sealed class PoolBindingBuilder<TValue, TPool>
    where TValue : class
    where TPool : MemoryPoolBase<TValue>
{
    internal PoolBindingBuilder()
    {
    }

    internal int InitialSize { get; private set; }

    internal ObjectTemplate? Template { get; private set; }

    internal string? GroupName { get; private set; }

    public PoolBindingBuilder<TValue, TPool> WithInitialSize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        InitialSize = size;
        return this;
    }

    /// <summary>Items are new instances of <paramref name="template"/> (their components injected).</summary>
    public PoolBindingBuilder<TValue, TPool> FromComponentInNewTemplate(ObjectTemplate template)
    {
        Template = template;
        return this;
    }

    /// <summary>Items are kept under a root object of this name in the container's scene, created if missing.</summary>
    public PoolBindingBuilder<TValue, TPool> UnderTransformGroup(string name)
    {
        GroupName = name;
        return this;
    }
}
