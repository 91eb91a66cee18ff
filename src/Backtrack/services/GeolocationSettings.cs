namespace Backtrack.Services;

/// <summary>The IP-geolocation service: an https address whose path is "/json/", answering with a JSON object for the caller.</summary>
public sealed class GeolocationSettings
{
    public const string ResourcePath = "Settings/GeolocationSettings";

    /// <summary>Empty when the publisher has no service: the region is then left empty.</summary>
    public string Url { get; set; } = string.Empty;

    public double TimeoutSeconds { get; set; } = 5;

    public long MaxResponseBytes { get; set; } = 64 * 1024;
}
