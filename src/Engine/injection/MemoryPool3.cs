namespace Engine.Injection;

/// <summary>A pool whose items are re-initialised with two arguments when taken (after being switched on).</summary>
public class MemoryPool<TParam1, TParam2, TValue> : MemoryPoolBase<TValue> where TValue : class
{
    public TValue Spawn(TParam1 param1, TParam2 param2)
    {
        var item = SpawnItem();
        Reinitialize(param1, param2, item);
        return item;
    }

    protected virtual void Reinitialize(TParam1 param1, TParam2 param2, TValue item)
    {
    }
}
