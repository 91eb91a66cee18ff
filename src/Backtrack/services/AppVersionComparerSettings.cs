namespace Backtrack.Services;

/// <summary>Store pages of the game, opened by the update window.</summary>
public sealed class AppVersionComparerSettings
{
    public const string ResourcePath = "Settings/AppVersionComparerSettings";

    public string IosStoreUrl { get; set; } = string.Empty;

    public string AndroidStoreUrl { get; set; } = string.Empty;

    /// <summary>The store page of the running build. Desktop builds run the Android flavour of the game.</summary>
    public string GetStoreUrl() => AndroidStoreUrl;
}
