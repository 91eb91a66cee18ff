using System.Globalization;
using System.Security.Cryptography;
using Engine.Platform;

namespace Backtrack.Analytics.Sdk;

/// <summary>
/// Desktop layer of the attribution SDK. It receives no events; its one lasting state is the installation's
/// device identifier, made once and kept in the preferences.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string DeviceIdKey = "attribution_device_id";

    /// <summary>The name of the scene object the attribution SDK sends its callbacks to.</summary>
    public const string CallbackObjectName = "AttributionCallbacks";

    private readonly IPreferences preferences;
    private readonly TimeProvider clock;
    private readonly StatisticsPreferences? statistics;

    /// <param name="statistics">The player's switch; while it is off no identifier is made or handed out.</param>
    public DesktopAttributionSdk(IPreferences preferences, TimeProvider clock, StatisticsPreferences? statistics = null)
    {
        this.statistics = statistics;
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(clock);
        this.preferences = preferences;
        this.clock = clock;
    }

    public bool IsDebug { get; private set; }

    public string? AppId { get; private set; }

    public bool IsStarted { get; private set; }

    public string? CallbackObject { get; private set; }

    internal string? DeveloperKey { get; private set; }

    public void SetDeveloperKey(string developerKey) => DeveloperKey = developerKey;

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    public void SetAppId(string appId) => AppId = appId;

    public void InitSdk(string developerKey, string callbackObjectName)
    {
        DeveloperKey = developerKey;
        CallbackObject = callbackObjectName;
        IsStarted = true;
        _ = GetDeviceId();
    }

    /// <summary>The installation's identifier; empty while the player has statistics off.</summary>
    public string GetDeviceId()
    {
        if (statistics is { Send: false })
        {
            return string.Empty;
        }

        var id = preferences.GetString(DeviceIdKey);
        if (id.Length > 0)
        {
            return id;
        }

        // Install time in milliseconds and a random part, like the identifiers such SDKs hand out.
        var random = RandomNumberGenerator.GetInt32(0, int.MaxValue);
        var more = RandomNumberGenerator.GetInt32(0, int.MaxValue);
        id = clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-"
            + random.ToString("D10", CultureInfo.InvariantCulture) + more.ToString("D10", CultureInfo.InvariantCulture);
        preferences.SetString(DeviceIdKey, id);
        preferences.Save();
        return id;
    }
}
