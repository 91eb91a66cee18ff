namespace Engine.Injection;

/// <summary>A pool whose items are re-initialised with one argument when taken (after being switched on).</summary>
public class MemoryPool<TParam, TValue> : MemoryPoolBase<TValue> where TValue : class
{
    public TValue Spawn(TParam param)
    {
        var item = SpawnItem();
        Reinitialize(param, item);
        return item;
    }

    protected virtual void Reinitialize(TParam param, TValue item)
    {
    }
}
