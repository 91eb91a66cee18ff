namespace Backtrack.App;

/// <summary>The loading screen's authored values.</summary>
public sealed class LoadingScreenSettings
{
    public const string ResourcePath = "Settings/LoadingScreenSettings";

    /// <summary>Seconds each move of the loading bar takes (real time).</summary>
    public float FillingAnimationDuration { get; set; } = 1f;
}
