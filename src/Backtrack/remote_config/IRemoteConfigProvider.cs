namespace Backtrack.RemoteConfig;

/// <summary>Where a remote config object reads its keys from.</summary>
public interface IRemoteConfigProvider
{
    /// <summary>True when fresh values were fetched and made active; false when the fetch failed.</summary>
    Task<bool> FetchFromServerAsync();

    /// <summary>The value of <paramref name="key"/> converted to <paramref name="type"/>, or null for a type the provider does not support.</summary>
    object? GetValue(string key, Type type);

    bool HasKey(string key);
}
