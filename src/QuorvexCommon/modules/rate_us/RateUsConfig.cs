namespace QuorvexCommon.RateUs;

/// <summary>Authored rate-us settings (resource "RateUsConfig"): the progress from which to ask, and the store page.</summary>
public sealed class RateUsConfig
{
    public const string ResourcePath = "RateUsConfig";

    /// <summary>The progress value from which the prompt may be shown.</summary>
    public int Value { get; set; }

    /// <summary>The store page opened after a good rating.</summary>
    public string RateUrl { get; set; } = string.Empty;
}
