using Backtrack.RemoteConfig;

namespace Backtrack.Tests.Fakes;

/// <summary>
/// Stored values by key (already typed, or an exception to throw on read) and a script of fetch results;
/// a successful fetch can swap in the values the server would have sent.
/// </summary>
public sealed class FakeRemoteConfigProvider : IRemoteConfigProvider
{
    private readonly Queue<bool> results = new();

    public Dictionary<string, object> Values { get; set; } = new();

    /// <summary>Made the stored values by a successful fetch.</summary>
    public Dictionary<string, object>? ServerValues { get; set; }

    /// <summary>When set, fetches never complete.</summary>
    public bool Hang { get; set; }

    public int Fetches { get; private set; }

    public void Script(params bool[] outcomes)
    {
        foreach (var outcome in outcomes)
        {
            results.Enqueue(outcome);
        }
    }

    public Task<bool> FetchFromServerAsync()
    {
        Fetches++;
        if (Hang)
        {
            return new TaskCompletionSource<bool>().Task;
        }

        var ok = results.Count > 0 && results.Dequeue();
        if (ok && ServerValues != null)
        {
            Values = ServerValues;
        }

        return Task.FromResult(ok);
    }

    public object? GetValue(string key, Type type)
    {
        var value = Values[key];
        return value is Exception e ? throw e : value;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);
}
