using Engine.Core;

namespace Engine.Injection;

/// <summary>
/// Keeps items for re-use. A new item is made only when no inactive one is left. Component items are
/// switched off while in the pool and kept under the pool's group object.
/// </summary>
public abstract class MemoryPoolBase<TValue> : IMemoryPool where TValue : class
{
    private readonly Stack<TValue> inactive = new();
    private readonly HashSet<TValue> inactiveSet = new(ReferenceEqualityComparer.Instance);
    private Func<TValue>? creator;

    public int NumTotal { get; private set; }

    public int NumActive => NumTotal - inactive.Count;

    public int NumInactive => inactive.Count;

    /// <summary>Where inactive component items are kept (null: they stay where they are).</summary>
    public Transform? Group { get; private set; }

    /// <summary>Returns an item to the pool; returning one twice is an error.</summary>
    public void Despawn(TValue item)
    {
        if (!inactiveSet.Add(item))
        {
            throw new InvalidOperationException($"{typeof(TValue).Name} was returned to its pool twice.");
        }

        OnDespawned(item);
        inactive.Push(item);
    }

    /// <summary>Makes sure at least <paramref name="count"/> items exist in total.</summary>
    public void Prewarm(int count)
    {
        while (NumTotal < count)
        {
            var item = CreateNew();
            inactiveSet.Add(item);
            inactive.Push(item);
        }
    }

    internal void Setup(Func<TValue> create, int initialSize, Transform? group)
    {
        creator = create;
        Group = group;
        Prewarm(initialSize);
    }

    protected TValue SpawnItem()
    {
        TValue item;
        if (inactive.Count > 0)
        {
            item = inactive.Pop();
            inactiveSet.Remove(item);
        }
        else
        {
            item = CreateNew();
        }

        OnSpawned(item);
        return item;
    }

    /// <summary>Called once for every new item, before it is first stored.</summary>
    protected virtual void OnCreated(TValue item)
    {
        if (item is Component c)
        {
            c.GameObject.SetActive(false);
            if (Group != null && c.Transform.Parent != Group)
            {
                c.Transform.SetParent(Group, worldPositionStays: false);
            }
        }
    }

    protected virtual void OnSpawned(TValue item)
    {
        if (item is Component c)
        {
            c.GameObject.SetActive(true);
        }
    }

    protected virtual void OnDespawned(TValue item)
    {
        if (item is Component c)
        {
            c.GameObject.SetActive(false);
            if (Group != null && c.Transform.Parent != Group)
            {
                c.Transform.SetParent(Group, worldPositionStays: false);
            }
        }
    }

    private TValue CreateNew()
    {
        var item = (creator ?? throw new InvalidOperationException($"{GetType().Name} is not bound."))();
        NumTotal++;
        OnCreated(item);
        return item;
    }
}
