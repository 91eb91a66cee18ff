namespace Backtrack.RemoteConfig.Sdk;

/// <summary>The calls the game makes on the remote-config SDK. Activated values survive restarts.</summary>
public interface IRemoteConfigSdk
{
    /// <summary>Fetches fresh values (not yet active). Values younger than <paramref name="cacheExpiration"/> are not fetched again; zero always asks the server.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The keys of the active values.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The active value of <paramref name="key"/>; empty text for an unknown key.</summary>
    ConfigValue GetValue(string key);

    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended; the result completes after it.</summary>
    Task ContinueWithOnMainThread(Task task, Action<Task> continuation);
}
