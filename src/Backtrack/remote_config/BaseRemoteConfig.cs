using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.RemoteConfig;

/// <summary>
/// A settings asset whose marked fields are overwritten from a remote config provider: once from the values
/// the provider already holds, and again when a fetch from the server succeeds.
/// </summary>
// Its marked fields are found by reflection on the subclass: every subclass is kept whole.
[DynamicallyAccessedMembers(Injectable.Members)]
public abstract class BaseRemoteConfig
{
    /// <summary>The bound on fetch attempts of one run.</summary>
    public int requeryAttemptsCount;

    /// <summary>Base of the waiting time between attempts while the device is offline.</summary>
    public int exponentialBackoffCoefficient;

    private IRemoteConfigProvider? configProvider;
    private IApplicationInfo? applicationInfo;
    private IRetryDelay? retryDelay;
    private ILog? log;
    private RemotePropertyMeta[]? propertyMetas;

    /// <summary>Raised after every update of the fields; true when the values came from a fetch.</summary>
    public event Action<bool> OnUpdated = delegate { };

    [JsonIgnore]
    public IReadOnlyList<RemotePropertyMeta> PropertyMetas => propertyMetas ?? (IReadOnlyList<RemotePropertyMeta>)Array.Empty<RemotePropertyMeta>();

    private IRemoteConfigProvider Provider => configProvider ?? throw new InvalidOperationException(GetType().Name + " has not been constructed.");

    /// <summary>The log given at construction, for subclasses that report unreadable values.</summary>
    protected ILog? ConfigLog => log;

    private ILog Log => log ?? throw new InvalidOperationException(GetType().Name + " has not been constructed.");

    [Inject]
    public void Construct(IRemoteConfigProvider configProvider, IApplicationInfo applicationInfo, IRetryDelay retryDelay, ILog log)
    {
        this.configProvider = configProvider;
        this.applicationInfo = applicationInfo;
        this.retryDelay = retryDelay;
        this.log = log;
        Initialize();
    }

    /// <summary>Binds the marked fields, applies the provider's current values and starts the fetch chain. Runs once.</summary>
    public void Initialize()
    {
        if (propertyMetas != null)
        {
            return;
        }

        var fields = GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

        DeclarationOrder.Sort(fields);
        var metas = new List<RemotePropertyMeta>();
        foreach (var field in fields)
        {
            var marker = field.GetCustomAttribute<RemoteFieldNameAttribute>();
            if (marker != null)
            {
                metas.Add(new RemotePropertyMeta(marker.Name, field));
            }
        }

        propertyMetas = metas.ToArray();
        OnAuthoredValues();
        UpdateFields(false);
        _ = FetchFromServerAsync(0);
    }

    /// <summary>A copy of this asset with none of its run-time state, ready to be injected.</summary>
    internal BaseRemoteConfig CopyAsset()
    {
        var copy = (BaseRemoteConfig)MemberwiseClone();
        copy.configProvider = null;
        copy.applicationInfo = null;
        copy.retryDelay = null;
        copy.log = null;
        copy.propertyMetas = null;
        copy.OnUpdated = delegate { };
        copy.ResetRuntimeState();
        return copy;
    }

    /// <summary>Clears what a subclass derives at run time, for <see cref="CopyAsset"/>.</summary>
    protected virtual void ResetRuntimeState()
    {
    }

    /// <summary>Called once, before the provider's values are applied: what is derived from the authored values is the fallback for bad remote ones.</summary>
    protected virtual void OnAuthoredValues()
    {
    }

    /// <summary>Called after every update, before <see cref="OnUpdated"/>.</summary>
    protected virtual void OnUpdatedCalled()
    {
    }

    protected void UpdateFields(bool fromServer)
    {
        var provider = Provider;
        foreach (var meta in propertyMetas ?? Array.Empty<RemotePropertyMeta>())
        {
            if (!provider.HasKey(meta.name))
            {
                continue;
            }

            try
            {
                var value = provider.GetValue(meta.name, meta.info.FieldType);
                if (value != null)
                {
                    meta.info.SetValue(this, value);
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
            {
                // A bad remote value must not take the authored or stored one with it.
                Log.Warning("Remote config: '" + meta.name + "' keeps its previous value: " + LogText.Outside(e.Message));
            }
        }

        OnUpdatedCalled();
        OnUpdated(fromServer);
    }

    /// <summary>
    /// One link of the fetch chain. A failed fetch is retried at once while the device reports a network,
    /// otherwise after waits of coefficient^attempt seconds; the chain makes at most
    /// <see cref="requeryAttemptsCount"/> requests.
    /// </summary>
    protected async Task FetchFromServerAsync(int attemptsCount)
    {
        try
        {
            if (attemptsCount >= requeryAttemptsCount)
            {
                return;
            }

            if (await Provider.FetchFromServerAsync())
            {
                UpdateFields(true);
                return;
            }

            while (true)
            {
                if (applicationInfo!.InternetReachability != NetworkReachability.NotReachable)
                {
                    _ = FetchFromServerAsync(attemptsCount + 1);
                    return;
                }

                var power = Math.Pow(exponentialBackoffCoefficient, attemptsCount);
                attemptsCount++;
                if (attemptsCount >= requeryAttemptsCount)
                {
                    return;
                }

                await retryDelay!.Delay(WaitMilliseconds(power));
            }
        }
        catch (Exception e)
        {
            // Nobody awaits the chain: its failures end up here rather than unobserved.
            Log.Exception(e, "Remote config fetch chain stopped");
        }
    }

    /// <summary>Whole seconds of the power in milliseconds, kept inside what a wait accepts.</summary>
    internal static int WaitMilliseconds(double power)
    {
        var milliseconds = Math.Truncate(power) * 1000.0;
        if (double.IsNaN(milliseconds) || milliseconds <= 0)
        {
            return 0;
        }

        return milliseconds >= int.MaxValue ? int.MaxValue : (int)milliseconds;
    }
}
