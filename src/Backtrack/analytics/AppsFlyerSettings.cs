namespace Backtrack.Analytics;

/// <summary>Developer key and application identifiers of the attribution service (content "Analytics/AppsFlyerSettings"). The key is never logged.</summary>
public sealed class AppsFlyerSettings
{
    public const string ResourcePath = "Analytics/AppsFlyerSettings";

    public string ApiKey { get; set; } = string.Empty;

    public string AndroidPackageName { get; set; } = string.Empty;

    /// <summary>The store identifier of the iOS build; not used on Android or the desktop.</summary>
    public string IosAppleId { get; set; } = string.Empty;
}
