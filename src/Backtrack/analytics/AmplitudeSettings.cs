namespace Backtrack.Analytics;

/// <summary>Keys of the product-analytics service (content "Analytics/AmplitudeSettings"). Never logged.</summary>
public sealed class AmplitudeSettings
{
    public const string ResourcePath = "Analytics/AmplitudeSettings";

    public string ApiKeyiOS { get; set; } = string.Empty;

    /// <summary>Passed to the SDK exactly as stored, trailing blank included.</summary>
    public string ApiKeyAndroid { get; set; } = string.Empty;
}
