namespace Engine.Injection;

/// <summary>Counts of a memory pool, independent of its item type.</summary>
public interface IMemoryPool
{
    int NumTotal { get; }

    int NumActive { get; }

    int NumInactive { get; }
}
