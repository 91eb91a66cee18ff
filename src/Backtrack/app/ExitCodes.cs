namespace Backtrack.App;

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The log holds error lines, whoever wrote them (only reported for runs with a frame limit).</summary>
    public const int FrameErrors = 1;

    public const int Usage = 2;

    public const int NoDisplay = 3;

    public const int StartFailed = 4;

    public const int ScreenshotFailed = 5;
}
