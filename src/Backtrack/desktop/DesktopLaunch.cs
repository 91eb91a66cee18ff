namespace Backtrack.Desktop;

/// <summary>What the launch decided for the desktop layer: a window size asked for, the data folder, and whether the window is a real one worth remembering.</summary>
public sealed record DesktopLaunch((int Width, int Height)? WindowSize, string DataDir, bool RememberWindow);
