using Backtrack.Analytics;
using Backtrack.RemoteConfig.Sdk;
using Engine.Platform;

namespace Backtrack.RemoteConfig;

/// <summary>
/// The remote config provider over the remote-config SDK, whose start-up is owned by <see cref="FirebaseService"/>.
/// It keeps no values of its own: every read goes to the SDK's store.
/// </summary>
public sealed class FirebaseRemoteConfig : IRemoteConfigProvider
{
    private readonly FirebaseService firebaseService;
    private readonly IRemoteConfigSdk sdk;
    private readonly ILog log;

    public FirebaseRemoteConfig(FirebaseService firebaseService, IRemoteConfigSdk sdk, ILog log)
    {
        this.firebaseService = firebaseService;
        this.sdk = sdk;
        this.log = log;
    }

    /// <summary>Waits for the SDK to be ready (at once if it already is), then fetches and activates.</summary>
    public Task<bool> FetchFromServerAsync()
    {
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Action? handler = null;
        handler = () =>
        {
            firebaseService.OnInitialize -= handler;
            _ = FetchInto(completion);
        };
        firebaseService.OnInitialize += handler;
        return completion.Task;
    }

    public bool HasKey(string key)
    {
        foreach (var known in sdk.Keys)
        {
            if (string.Equals(known, key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value converted to <paramref name="type"/>; null for a type the SDK cannot read. Unconvertible text throws.</summary>
    public object? GetValue(string key, Type type)
    {
        var value = sdk.GetValue(key);
        if (type == typeof(string))
        {
            return value.StringValue;
        }

        if (type == typeof(int))
        {
            return unchecked((int)value.LongValue);
        }

        if (type == typeof(long))
        {
            return value.LongValue;
        }

        if (type == typeof(float))
        {
            return (float)value.DoubleValue;
        }

        if (type == typeof(double))
        {
            return value.DoubleValue;
        }

        if (type == typeof(bool))
        {
            return value.BooleanValue;
        }

        return null;
    }

    private async Task FetchInto(TaskCompletionSource<bool> completion)
    {
        try
        {
            completion.TrySetResult(await TryFetch());
        }
        catch (Exception e)
        {
            log.Exception(e, "Remote config fetch");
            completion.TrySetResult(false);
        }
    }

    private async Task<bool> TryFetch()
    {
        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task fetch;
        try
        {
            fetch = sdk.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            // An SDK that throws instead of faulting its task is treated the same way.
            fetch = Task.FromException(e);
        }

        await sdk.ContinueWithOnMainThread(fetch, ended =>
        {
            // Only a faulted fetch fails; a cancelled one activates whatever arrived.
            var fetched = !ended.IsFaulted;
            if (!fetched)
            {
                _ = ended.Exception;
                outcome.TrySetResult(false);
                return;
            }

            // Activated before the result is told, so the readers see the new values.
            _ = Activate(outcome);
        });
        return await outcome.Task;
    }

    private async Task Activate(TaskCompletionSource<bool> outcome)
    {
        try
        {
            // False only means nothing new arrived (a cancelled fetch); the fetch itself still counts.
            if (!await sdk.ActivateAsync())
            {
                log.Info("Remote config: nothing new to activate.");
            }
        }
        catch (Exception e)
        {
            log.Exception(e, "Remote config activation");
        }

        outcome.TrySetResult(true);
    }
}
