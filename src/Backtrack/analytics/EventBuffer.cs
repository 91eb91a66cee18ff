namespace Backtrack.Analytics;

/// <summary>Events waiting for their network's SDK, in arrival order. Unbounded: a network that never gets ready keeps them all.</summary>
public sealed class EventBuffer
{
    private readonly List<HolderItem> buffer = new();

    public IReadOnlyList<HolderItem> Buffer => buffer;

    /// <summary>Keeps these very references; the map is not copied.</summary>
    public void Add(string eventName, OrderedDictionary<string, object?>? parameters) => buffer.Add(new HolderItem(eventName, parameters));

    public void ClearBuffer() => buffer.Clear();

    internal void RemoveFirst(int count) => buffer.RemoveRange(0, count);
}
