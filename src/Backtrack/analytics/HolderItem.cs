namespace Backtrack.Analytics;

/// <summary>One event kept until its network is ready.</summary>
public sealed record HolderItem(string EventName, OrderedDictionary<string, object?>? Parameters);
