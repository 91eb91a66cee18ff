namespace Backtrack.RemoteConfig.Sdk;

/// <summary>The platform's own remote-settings service, as <see cref="PlatformRemoteSettingsConfig"/> reads it.</summary>
public interface IRemoteSettingsService
{
    /// <summary>A completed refresh: whether the values came from the server, whether they changed, and the response code.</summary>
    event Action<bool, bool, int> Completed;

    bool HasKey(string key);

    string GetString(string key);

    int GetInt(string key);

    float GetFloat(string key);

    bool GetBool(string key);
}
