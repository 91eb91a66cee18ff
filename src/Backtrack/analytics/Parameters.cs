/*
 * Holds the key strings that event builders such as GameAnalytics put in their parameter maps, so
 * an event and its readers agree on spelling. The values end up as property names in the desktop
 * event files, so changing one changes the written data, while renaming a constant does not.
 */
namespace Backtrack.Analytics;

/// <summary>Event parameter keys.</summary>
public static class Parameters
{
    public const string EventTimestamp = "event_timestamp";
#pragma warning disable CA1707, IDE1006 // these keys keep the names they are known by
    public const string level_id = "level_id";
    public const string session_id = "session_id";
    public const string money_amount = "money_amount";
    public const string time_use_amount = "time_use_amount";
    public const string death_amount = "death_amount";
    public const string Device_idfa = "device_IDFA";
#pragma warning restore CA1707, IDE1006
    /// <summary>
    /// Same text as session_id above: both name one map entry, and adding both through Add or an
    /// initializer throws.
    /// </summary>
    public const string SessionId = "session_id";
    public const string SecInGame = "secs_in_game";
    public const string Placement = "placement";
    public const string FailReason = "fail_reason";
    public const string AppsflyerDeviceId = "appsflyer_device_id";
    public const string FirstDebugParam = "first_debug_para";
    public const string SecondDebugParam = "second_debug_param";
    public const string DeviceOs = "device_os";
    public const string DeviceModel = "device_model";
    public const string AppVersion = "app_version";
    public const string OpenTimestamp = "open_timestamp";
    public const string Country = "country";
}
