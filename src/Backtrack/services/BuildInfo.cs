namespace Backtrack.Services;

/// <summary>Facts fixed when the game is built.</summary>
public static class BuildInfo
{
#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif
}
