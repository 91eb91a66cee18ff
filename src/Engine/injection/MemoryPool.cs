namespace Engine.Injection;

/// <summary>A pool whose items are re-initialised without arguments when taken.</summary>
public class MemoryPool<TValue> : MemoryPoolBase<TValue> where TValue : class
{
    public TValue Spawn()
    {
        var item = SpawnItem();
        Reinitialize(item);
        return item;
    }

    protected virtual void Reinitialize(TValue item)
    {
    }
}
