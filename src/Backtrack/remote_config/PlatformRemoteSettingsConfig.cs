using Backtrack.RemoteConfig.Sdk;

namespace Backtrack.RemoteConfig;

/// <summary>
/// A provider over the platform's remote-settings service. Not bound: kept for builds that use that service.
/// It completes a fetch only when values arrive from the server, so it never reports a failure.
/// </summary>
public sealed class PlatformRemoteSettingsConfig : IRemoteConfigProvider
{
    private readonly IRemoteSettingsService service;

    public PlatformRemoteSettingsConfig(IRemoteSettingsService service)
    {
        this.service = service;
    }

    public Task<bool> FetchFromServerAsync()
    {
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Action<bool, bool, int>? handler = null;
        handler = (fromServer, _, _) =>
        {
            if (!fromServer)
            {
                return;
            }

            service.Completed -= handler;
            completion.TrySetResult(true);
        };
        service.Completed += handler;
        return completion.Task;
    }

    public bool HasKey(string key) => service.HasKey(key);

    public object? GetValue(string key, Type type)
    {
        if (type == typeof(string))
        {
            return service.GetString(key);
        }

        if (type == typeof(int))
        {
            return service.GetInt(key);
        }

        if (type == typeof(float))
        {
            return service.GetFloat(key);
        }

        if (type == typeof(bool))
        {
            return service.GetBool(key);
        }

        return null;
    }
}
