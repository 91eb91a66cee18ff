namespace Backtrack.Ads.Sdk;

/// <summary>One advertisement the desktop ad network can show: texts, colours as #RRGGBBAA and a sprite name.</summary>
public sealed class AdCreative
{
    public string Headline { get; set; } = "Backtrack";

    public string Body { get; set; } = string.Empty;

    public string CallToAction { get; set; } = string.Empty;

    public string BackgroundColor { get; set; } = "#1E2A4AFF";

    public string AccentColor { get; set; } = "#FFD65CFF";

    public string Sprite { get; set; } = string.Empty;
}
