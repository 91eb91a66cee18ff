namespace Backtrack.RemoteConfig.Sdk;

/// <summary>Where the desktop remote-config layer fetches its values: a JSON object of key to text value.</summary>
public sealed class RemoteConfigServiceSettings
{
    public const string ResourcePath = "Settings/RemoteConfigServiceSettings";

    /// <summary>An https address (http only on this machine). Empty when the publisher has no server: fetches then fail at once.</summary>
    public string Url { get; set; } = string.Empty;

    public double TimeoutSeconds { get; set; } = 5;

    public long MaxResponseBytes { get; set; } = 256 * 1024;
}
