namespace Backtrack.Services;

/// <summary>The contact-us e-mail: its subject and recipient.</summary>
public sealed class SupportSettings
{
    public const string ResourcePath = "Settings/SupportSettings";

    /// <summary>The e-mail subject, used unchanged.</summary>
    public string NameOfTheGame { get; set; } = string.Empty;

    public string SupportEmail { get; set; } = string.Empty;
}
