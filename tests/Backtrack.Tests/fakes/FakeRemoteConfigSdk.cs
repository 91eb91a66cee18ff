/*
 * Plays a remote config SDK whose fetch stays pending until the test completes PendingFetch, while
 * activation succeeds at once. Counters and the last expiration show what the caller asked for,
 * and Values holds what it can read.
 */
using Backtrack.RemoteConfig.Sdk;

namespace Backtrack.Tests.Fakes;

/// <summary>An SDK whose fetch ends when the test says so; continuations are posted to the given main thread.</summary>
public sealed class FakeRemoteConfigSdk : IRemoteConfigSdk
{
    private readonly SynchronizationContext mainThread;
    private TaskCompletionSource fetch = new();

    public FakeRemoteConfigSdk(SynchronizationContext mainThread)
    {
        this.mainThread = mainThread;
    }

    public Dictionary<string, string> Values { get; } = new();

    public int Fetches { get; private set; }

    public int Activations { get; private set; }

    public TimeSpan LastExpiration { get; private set; } = TimeSpan.MaxValue;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public TaskCompletionSource PendingFetch => fetch;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        LastExpiration = cacheExpiration;
        // A new source for each fetch, so PendingFetch must be read after the call it is meant to
        // finish.
        fetch = new TaskCompletionSource();
        return fetch.Task;
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key) => new(Values.TryGetValue(key, out var text) ? text : null);

    public Task ContinueWithOnMainThread(Task task, Action<Task> continuation)
    {
        var done = new TaskCompletionSource();
        // Runs for failed and cancelled tasks too. The returned task completes only once the main
        // thread has worked off the posted callback.
        task.ContinueWith(t => mainThread.Post(_ =>
        {
            continuation(t);
            done.SetResult();
        }, null), TaskScheduler.Default);
        return done.Task;
    }
}
